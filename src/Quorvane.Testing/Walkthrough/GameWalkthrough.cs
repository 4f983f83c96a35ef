using static Quorvane.Testing.Walkthrough.WalkStep;

namespace Quorvane.Testing.Walkthrough;

/// <summary>
/// The escape from a fresh data folder to the open door, in the order a player who knows the answers takes it, one
/// stage per point of progress. Tests play a prefix of it to reach a state the way a player would; the whole list is
/// the full playthrough. Objects are named as CONTENT.md fixes them.
/// </summary>
public static class GameWalkthrough
{
    public const string WakeUp = "wake up";
    public const string FindThePhone = "find the phone";

    public static IReadOnlyList<WalkStage> Stages { get; } =
    [
        new(WakeUp,
        [
            Click("Button_NewGame", "start a new game from the title"),
            Click("DialoguePanel", "……ここは、どこだろう？"),
            Click("DialoguePanel", "玄関のドアには鍵がかかっている。"),
            Click("DialoguePanel", "部屋の中を調べて、脱出の手がかりを探そう。"),
            Click("Button_PrologueClose", "close the how-to panel: standing in the hall"),
        ]),
        new(FindThePhone,
        [
            Click("Zoom_Hall_Sofa", "look at the sofa"),
            Click("Sofa_Cushion", "push the cushion aside"),
            Click("Sofa_Cushion_iPhone", "take the smartphone under it: its detail window opens"),
            Click("DetailIcon", "tap the phone's picture: the phone opens on the pass lock"),
            Click("Screen_PassLock/Key_10", "put the phone away for now"),
            Click("Button_ItemClose", "close the detail window"),
        ]),
    ];

    public static WalkStage Stage(string name) =>
        Stages.FirstOrDefault(s => s.Name == name)
        ?? throw new ArgumentException($"no walkthrough stage '{name}'; the stages are: {string.Join(", ", Stages.Select(s => s.Name))}", nameof(name));

    /// <summary>The stages from the first up to and including <paramref name="lastStage"/>.</summary>
    public static IEnumerable<WalkStage> Through(string lastStage)
    {
        var last = Stage(lastStage);
        foreach (var stage in Stages)
        {
            yield return stage;
            if (stage == last) yield break;
        }
    }
}
