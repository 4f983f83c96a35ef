using Quorvane.Engine.SceneFiles;
using Quorvane.Engine.UI;

namespace Quorvane.Game.phone;

/// <summary>The room counters: how many paintings hang in the kitchen, the bedroom and the hall.</summary>
public sealed class GM_iPhone__Gimmick__Nazotoki_1 : PhoneCounterScreen
{
    [SceneRequired] public RectTransform? m_Kitchen;
    [SceneRequired] public RectTransform? m_Bedroom;
    [SceneRequired] public RectTransform? m_Hall;

    protected override RectTransform?[] Counters => [m_Kitchen, m_Bedroom, m_Hall];

    protected override void Advance(GM_iPhone phone) => phone.Nazotoki_1_Ok();

    public void onClick__kithen() => Tap(0);
    public void onClick__bedroom() => Tap(1);
    public void onClick__hall() => Tap(2);
}
