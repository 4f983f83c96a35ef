using Quorvane.Engine.UI;
using Quorvane.Testing;
using Quorvane.Testing.Walkthrough;

namespace Quorvane.Playthrough.Tests;

/// <summary>The hint a player gets after playing the real game to each point of the escape.</summary>
public class HintTests
{
    /// <summary>One play script per row of the hint list: the walkthrough up to the stage after which that row is the answer.</summary>
    public static readonly TheoryData<string, string> Rows = new()
    {
        { GameWalkthrough.WakeUp, "クッションを調べてスマホを入手しよう" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Played_up_to_a_stage_the_hint_names_the_next_step(string lastStage, string hint)
    {
        using var data = new DataFolder();
        using var host = GameHost.Start(data.Path);
        host.PlayThrough(lastStage);

        Assert.Equal(hint, AskForHint(host));
    }

    [Fact]
    public void Asking_twice_without_progress_in_between_writes_the_same_hint_again_and_counts_two_hints_read()
    {
        using var data = new DataFolder();
        using var host = GameHost.Start(data.Path);
        host.PlayThrough(GameWalkthrough.WakeUp);
        string first = AskForHint(host);
        host.Click("Button_HintBack");
        HintLabel(host).text = "";

        Assert.Equal(first, AskForHint(host));
        Assert.Equal(2, host.Progress!.GetPlayFigures().HintsRead);
    }

    private static string AskForHint(GameHost host)
    {
        if (!host.IsVisible("OptionDialogue")) host.Click("Button_Option");
        host.Click("Button_Hint");
        host.Click("Button_HintYes");
        Assert.True(host.IsVisible("HintText"));
        return HintLabel(host).text;
    }

    private static Text HintLabel(GameHost host) => host.Find("HintText")!.GetComponent<Text>()!;
}
