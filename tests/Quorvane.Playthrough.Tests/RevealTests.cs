using Quorvane.Engine;
using Quorvane.Engine.Input;
using Quorvane.Testing;
using Quorvane.Walkthrough;

namespace Quorvane.Playthrough.Tests;

/// <summary>The reveal: held, it marks exactly what a tap would act on in the view, and nothing behind a dialog.</summary>
public class RevealTests
{

    /// <summary>Taps from the start view to a view, and the receivers the reveal must mark there (paths as the host finds them).</summary>
    public static readonly TheoryData<string[], string[]> Views = new()
    {
        // The hall: its two zoom targets; the painting, the walls and the TV across the room take no taps here.
        { [], ["Zoom_Hall_Sofa", "Zoom_Hall_ExitDoor"] },
        // The sofa close-up: the cushion lies over the phone, so only the cushion's receiver counts.
        { ["Zoom_Hall_Sofa"], ["Sofa_Cushion/Tap"] },
        // The menu covers the room: nothing behind it is marked.
        { ["Button_Option"], [] },
        // The phone's detail window: the room lies under its veil; its picture opens the phone, and the bar above
        // the window stays tappable (a second tap on the phone's slot shows the window again).
        { ["Zoom_Hall_Sofa", "Sofa_Cushion", "Sofa_Cushion_iPhone"], ["DetailIcon", "Slot_0/Root"] },
        // The phone itself: its own keys are buttons; nothing of the room or the bar is marked behind it.
        { ["Zoom_Hall_Sofa", "Sofa_Cushion", "Sofa_Cushion_iPhone", "DetailIcon"], [] },
    };

    private static void Walk(GameHost host, string[] taps)
    {
        foreach (string tap in taps) host.Play(WalkStep.Click(tap, "on the way to the view"));
        host.Step(Flow.Settle);
    }

    private static GameObject[] Revealed(GameHost host) => host.World.Reveal.Targets.OrderBy(o => o.Path).ToArray();

    private static GameObject[] Expected(GameHost host, string[] names) => names.Select(n => host.Find(n)!).OrderBy(o => o.Path).ToArray();

    [Theory]
    [MemberData(nameof(Views))]
    public void Holding_tab_marks_exactly_what_a_tap_would_act_on(string[] taps, string[] expected)
    {
        using var data = new TempFolder();
        using var host = Flow.InTheFlat(data.Path);
        Walk(host, taps);

        Assert.Empty(host.World.Reveal.Targets);
        host.HoldKey(Key.Tab);
        host.Step(0.1);
        Assert.Equal(Expected(host, expected), Revealed(host));
        host.ReleaseKey(Key.Tab);
        Assert.Empty(host.World.Reveal.Targets);
    }

    [Fact]
    public void The_button_held_marks_what_changes_with_the_game()
    {
        using var data = new TempFolder();
        using var host = Flow.InTheFlat(data.Path);
        Walk(host, ["Zoom_Hall_Sofa"]);
        host.Click("Sofa_Cushion");
        host.Step(1.5); // the cushion slides aside and stays there
        host.Press("Button_Reveal");
        var marked = Revealed(host);
        host.Release();

        Assert.Contains(host.Find("Sofa_Cushion_iPhone")!, marked.Select(o => o.Parent));
        Assert.DoesNotContain(host.Find("Sofa_Cushion/Tap")!, marked);
        Assert.Empty(host.World.Reveal.Targets);
    }
}
