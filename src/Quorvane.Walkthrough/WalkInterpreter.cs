using System.Globalization;
using Quorvane.Engine;
using Quorvane.Engine.Input;

namespace Quorvane.Walkthrough;

/// <summary>
/// The one reading of a walkthrough step, whoever plays it: a tap waits, as a player would, until the view has stopped
/// moving and a tap on the target would reach it (a fade, a timed scene or the touch guard are waited out), so the
/// steps need no waits of their own except for what a player watches on purpose; then the hand acts. The step is a
/// routine of pauses in real seconds (0: the next frame), which the host running the frames plays out: the test host
/// by stepping its clock, the window one frame at a time.
/// </summary>
public static class WalkInterpreter
{
    // A player looks again about every tenth of a second, not every frame; finding and probing the target is the
    // dearest thing a headless walkthrough does, so looking as often as a player keeps it fast.
    public const double LookAgainSeconds = 0.1;

    /// <summary>The step as a routine; throws <see cref="WalkthroughException"/> when it cannot be made.</summary>
    public static IEnumerable<double> Perform(GameWorld world, IHand hand, WalkStep step)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(hand);
        ArgumentNullException.ThrowIfNull(step);
        return step.Kind switch
        {
            WalkStepKind.Click or WalkStepKind.ClickItem => TapWhenReady(world, hand, step),
            WalkStepKind.Key => hand.Press(Enum.Parse<Key>(step.Argument)),
            WalkStepKind.Type => hand.Type(step.Argument),
            WalkStepKind.Wait => [double.Parse(step.Argument, CultureInfo.InvariantCulture)],
            _ => throw new WalkthroughException($"unknown walkthrough step {step}"),
        };
    }

    private static IEnumerable<double> TapWhenReady(GameWorld world, IHand hand, WalkStep step)
    {
        (float X, float Y)? ready;
        for (double waited = 0; (ready = WalkTargets.ReadyPoint(world, step)) is null; waited += LookAgainSeconds)
        {
            if (waited >= WalkTargets.ReadySeconds)
                throw new WalkthroughException($"'{WalkTargets.TargetOf(world, step)}' could not be tapped for {WalkTargets.ReadySeconds:0} s: {WhyNot(world, step)}");
            yield return LookAgainSeconds;
        }
        // No frame has run since the target was found there, so this is where a tap reaches it.
        foreach (double pause in hand.Tap(new TapTarget(WalkTargets.TargetOf(world, step), ready.Value.X, ready.Value.Y))) yield return pause;
    }

    private static string WhyNot(GameWorld world, WalkStep step)
    {
        if (!WalkTargets.ViewIsStill(world)) return "the view is still moving";
        try
        {
            PlayerAim.PointFor(world, WalkTargets.TargetOf(world, step));
            return "a tap there would reach it but do nothing (not interactable, or still fading in)";
        }
        catch (WalkthroughException e) { return e.Message; }
    }
}
