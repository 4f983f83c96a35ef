using Quorvane.Game.gimmicks;
using Quorvane.Testing;

namespace Quorvane.Playthrough.Tests;

/// <summary>A tap that moves a puzzle element on makes it turn or bob for a moment, so the elements read as things that turn.</summary>
public class PuzzleTurnCueTests
{
    /// <summary>Each puzzle's element: its main view, the close-ups down to it, the element tapped and the object that turns.</summary>
    public static TheoryData<int, string[], string, string> Elements => new()
    {
        { 0, ["Kitchen_undershelf_right", "Kitchen_undershelf_right_down"], "Undershelf_right_down_CupSelecter/Left/Tap", "Undershelf_right_down_CupSelecter/Left" },
        { 0, ["Kitchen_Upper", "Kitchen_Upper_Left"], "Leftshelf_left_up_Door_Colorful/Buttons/0", "Leftshelf_left_up_Door_Colorful/Buttons/0" },
        { 0, ["Kitchen_undershelf_left", "Kitchen_undershelf_left_up"], "Kitchen_undershelf_left_up_ZukeiSelecter/Buttons/0", "Kitchen_undershelf_left_up_ZukeiSelecter/Buttons/0" },
        { 2, ["Bathroom_Washstand", "bathroom_washstand_under_up"], "Bathroom_Washstand_under_up_JuiceSelecter/Left", "Bathroom_Washstand_under_up_JuiceSelecter/Left" },
        { 2, ["Bathroom_Washstand", "bathroom_washstand_under_down"], "Bathroom_Washstand_under_down_KuroSiroSelecter/Black", "Bathroom_Washstand_under_down_KuroSiroSelecter/Black" },
    };

    [Theory]
    [MemberData(nameof(Elements))]
    public void A_tapped_element_turns_for_a_moment_and_comes_back_to_its_pose(int view, string[] closeUps, string tapped, string turning)
    {
        using var data = new TempFolder();
        using var host = Flow.InTheFlat(data.Path);
        ItemFlow.GoTo(host, view, closeUps);
        var element = host.Find(turning)!;
        var (rotation, scale) = (element.Transform.LocalRotation, element.Transform.LocalScale);

        host.Click(tapped);
        host.Step(0.1);
        Assert.True(element.GetComponent<TurnCue>()!.IsPlaying);
        Assert.True(element.Transform.LocalRotation != rotation || element.Transform.LocalScale != scale, "the element moves while it turns");

        host.Step(0.5);
        Assert.False(element.GetComponent<TurnCue>()!.IsPlaying);
        Assert.Equal(rotation, element.Transform.LocalRotation);
        Assert.Equal(scale, element.Transform.LocalScale);
    }
}
