using System.Globalization;
using Quorvane.Engine;
using Quorvane.Engine.UI;
using Quorvane.Game.core;

namespace Quorvane.Game.scenes;

/// <summary>The result screen's account of the game just finished: play time, hints read and items found, in Japanese.</summary>
public sealed class UIResultFigures : Component
{
    public Text? m_PlayTime;
    public Text? m_Hints;
    public Text? m_Items;

    protected override void Start()
    {
        var figures = DataManager.Instance?.GetPlayFigures() ?? new PlayFigures();
        if (m_PlayTime is not null) m_PlayTime.text = "プレイ時間　" + PlayTimeText(figures.PlaySeconds);
        if (m_Hints is not null) m_Hints.text = string.Create(CultureInfo.InvariantCulture, $"ヒントを見た回数　{figures.HintsRead}回");
        if (m_Items is not null) m_Items.text = string.Create(CultureInfo.InvariantCulture, $"見つけたアイテム　{figures.ItemsFound}個");
    }

    /// <summary>"12分05秒", or "1時間02分05秒" from an hour on; seconds are cut, never rounded up past what was played.</summary>
    public static string PlayTimeText(double seconds)
    {
        long whole = (long)Math.Floor(Math.Max(0, seconds));
        long h = whole / 3600, m = whole / 60 % 60, s = whole % 60;
        return h > 0
            ? string.Create(CultureInfo.InvariantCulture, $"{h}時間{m:00}分{s:00}秒")
            : string.Create(CultureInfo.InvariantCulture, $"{m}分{s:00}秒");
    }
}
