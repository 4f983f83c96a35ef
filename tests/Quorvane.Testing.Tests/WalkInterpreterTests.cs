/*
 * Feeds walkthrough steps to WalkInterpreter on a real host, with a hand that notes each move
 * instead of making it. Perform yields pauses in seconds, and the test plays each one out with
 * host.Step, so game time passes only as the sequence is enumerated. The tests compare the
 * recorded moves and the elapsed time, or the exception when a step cannot be done.
 */
using Quorvane.Engine.Input;
using Quorvane.Walkthrough;

namespace Quorvane.Testing.Tests;

/// <summary>Every kind of walkthrough step, read by the one interpreter that the test host and the window's autoplay share, into a hand that only records.</summary>
public sealed class WalkInterpreterTests : IDisposable
{
    private readonly TestContent _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Its moves never reach the game, so only the interpreter's choice of move, target point and
    /// pauses is tested.
    /// </summary>
    private sealed class RecordingHand : IHand
    {
        public List<string> Moves { get; } = [];

        public IEnumerable<double> Tap(TapTarget target)
        {
            Moves.Add($"tap {target.NameOrPath} at ({target.X:0}, {target.Y:0})");
            return [];
        }

        public IEnumerable<double> Press(Key key)
        {
            Moves.Add($"press {key}");
            return [];
        }

        public IEnumerable<double> Type(string text)
        {
            Moves.Add($"type {text}");
            yield return 0.25; // a hand may take its time: the interpreter's host plays its pauses out
        }
    }

    /// <summary>
    /// Each row holds a step, the expected moves and the seconds it takes. Button and label share
    /// one point because the label is stretched over the whole button, so their centres coincide.
    /// </summary>
    public static TheoryData<WalkStep, string[], double> Steps => new()
    {
        { WalkStep.Click("PlayButton", "a button"), ["tap PlayButton at (360, 1040)"], 0 },
        { WalkStep.Click("PlayButton/Label", "a label inside it: the same tap"), ["tap PlayButton/Label at (360, 1040)"], 0 },
        { WalkStep.Press(Key.Enter, "a key"), ["press Enter"], 0 },
        { WalkStep.Type("名前", "some text"), ["type 名前"], 0.25 },
        { WalkStep.Wait(0.5, "watch"), [], 0.5 },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Each_kind_of_step_becomes_the_hands_move_once_it_can_be_made(WalkStep step, string[] moves, double seconds)
    {
        using var host = _content.Start();
        var hand = new RecordingHand();
        double before = host.World.Time.UnscaledTime;

        foreach (double pause in WalkInterpreter.Perform(host.World, hand, step)) host.Step(pause);

        Assert.Equal(moves, hand.Moves);
        // Equal to three decimals, as the time is a sum of frame lengths.
        Assert.Equal(seconds, host.World.Time.UnscaledTime - before, 3);
    }

    [Theory]
    [InlineData("Cover", "'Cover' could not be tapped for 15 s: 'Cover' is not active")]
    [InlineData("Faded/Ghost", "could not be tapped for 15 s")]
    [InlineData("Nowhere", "no object 'Nowhere' in the loaded scenes")]
    public void A_tap_that_never_becomes_possible_fails_after_the_wait_a_player_would_give_it(string target, string message)
    {
        using var host = _content.Start();
        var hand = new RecordingHand();

        // The loop has to be inside the lambda, since the exception comes while the pauses are
        // being played out.
        var e = Assert.Throws<WalkthroughException>(() =>
        {
            foreach (double pause in WalkInterpreter.Perform(host.World, hand, WalkStep.Click(target, "never there"))) host.Step(pause);
        });

        Assert.Contains(message, e.Message, StringComparison.Ordinal);
        Assert.Empty(hand.Moves);
        // A missing object is waited for just like an inactive one. The clock also includes the
        // frames run at boot, hence the extra second.
        Assert.InRange(host.World.Time.UnscaledTime, WalkTargets.ReadySeconds, WalkTargets.ReadySeconds + 1);
    }

    [Fact]
    public void An_item_step_without_a_progress_store_fails_at_once()
    {
        using var host = _content.Start();
        // ToList forces the sequence to run; no pause is played, so the failure cannot depend on
        // waiting.
        var e = Assert.Throws<WalkthroughException>(() => WalkInterpreter.Perform(host.World, new RecordingHand(), WalkStep.ClickItem(Game.core.Constants.Inventory_ItemType.Stove_Pan_Writer, "the lighter")).ToList());
        Assert.Contains("no progress store", e.Message, StringComparison.Ordinal);
    }
}
