using Quorvane.Engine.SceneFiles;
using Quorvane.Engine.UI;

namespace Quorvane.Game.phone;

/// <summary>The colour counters: how many light-blue, yellow and purple doughnuts lie about the flat.</summary>
public sealed class GM_iPhone__Gimmick__Nazotoki_2 : PhoneCounterScreen
{
    [SceneRequired] public RectTransform? m_Mizuiro;
    [SceneRequired] public RectTransform? m_Kiiro;
    [SceneRequired] public RectTransform? m_Murasaki;

    protected override RectTransform?[] Counters => [m_Mizuiro, m_Kiiro, m_Murasaki];

    protected override void Advance(GM_iPhone phone) => phone.Nazotoki_2_Ok();

    public void onClick__Mizuiro() => Tap(0);
    public void onClick__Kiiro() => Tap(1);
    public void onClick__Murasaki() => Tap(2);
}
