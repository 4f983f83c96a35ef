using System.Globalization;
using System.Text.RegularExpressions;
using Quorvane.Engine;
using Quorvane.Engine.SceneFiles;
using Quorvane.Engine.UI;

namespace Quorvane.Game.phone;

/// <summary>
/// The shared design of the two counting screens: three one-digit counters that a tap raises, 9 wrapping to 0. The
/// digits live only in the counters' labels. The tap that makes all three match the answers plays the success cue,
/// and shows 正解！ ("SuccessfulText") for the second until the phone moves on, so the answer is seen as well as heard.
/// Taps stay live meanwhile, so matching again schedules a second advance,
/// which the phone ignores; the busy flag only keeps the backdrop from putting the phone away during that second.
/// </summary>
public abstract partial class PhoneCounterScreen : GM_iPhone__Gimmick
{
    public const string LabelName = "Text";
    public const string SolvedName = "SuccessfulText";
    private const float AdvanceDelaySeconds = 1f;

    [SceneRequired] public List<int> m_NumberAnsers = [];

    /// <summary>The three counters, in the order of the answers.</summary>
    protected abstract RectTransform?[] Counters { get; }

    /// <summary>The phone's advance for this screen's stage.</summary>
    protected abstract void Advance(GM_iPhone phone);

    public override void Setup()
    {
        foreach (var counter in Counters)
            if (Label(counter) is { } label) label.text = "0";
        GameObject.FindDescendant(SolvedName)?.SetActive(false);
    }

    public override bool CheckOk()
    {
        var counters = Counters;
        for (int k = 0; k < counters.Length; k++)
            if (k >= m_NumberAnsers.Count || ReadDigit(Label(counters[k])) != m_NumberAnsers[k]) return false;
        PlaySound(PhoneCues.Success);
        return true;
    }

    protected void Tap(int k)
    {
        if (Label(Counters[k]) is not { } label) return;
        label.text = NextTextNumber(ReadDigit(label)).ToString(CultureInfo.InvariantCulture);
        if (!CheckOk()) return;
        GameObject.FindDescendant(SolvedName)?.SetActive(true);
        m_IsLock = true;
        After(AdvanceDelaySeconds, () =>
        {
            m_IsLock = false;
            if (GM_iPhone.Instance is { } phone) Advance(phone);
        });
    }

    private static int NextTextNumber(int value)
    {
        int v = value + 1;
        if (v > 9) v = 0;
        if (v < 0) v = 9;
        return v;
    }

    // A label without digits reads as 0, so a damaged counter starts again from 1 rather than throwing.
    private static int ReadDigit(Text? label) =>
        label is not null && int.TryParse(NotDigit().Replace(label.text, ""), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 0;

    private static Text? Label(RectTransform? counter) => counter?.GameObject.FindDescendantByName<Text>(LabelName);

    [GeneratedRegex("[^0-9]")]
    private static partial Regex NotDigit();
}
