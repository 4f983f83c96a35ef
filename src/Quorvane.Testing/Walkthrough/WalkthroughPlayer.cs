using System.Globalization;
using Quorvane.Engine.Input;

namespace Quorvane.Testing.Walkthrough;

/// <summary>
/// Plays walkthrough steps through the test host. A tap waits, as a player would, until the view has stopped moving
/// and a tap on the target would reach it (a fade, a timed scene or the touch guard are waited out), so the steps
/// need no waits of their own except for what a player watches on purpose.
/// </summary>
public static class WalkthroughPlayer
{
    /// <summary>Plays every stage from the first up to and including <paramref name="lastStage"/>.</summary>
    public static void PlayThrough(this GameHost host, string lastStage)
    {
        foreach (var stage in GameWalkthrough.Through(lastStage)) host.Play(stage);
    }

    /// <summary>Plays on: every stage from <paramref name="firstStage"/> up to and including <paramref name="lastStage"/>.</summary>
    public static void PlayStages(this GameHost host, string firstStage, string lastStage)
    {
        foreach (var stage in GameWalkthrough.Between(firstStage, lastStage)) host.Play(stage);
    }

    public static void Play(this GameHost host, WalkStage stage)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(stage);
        for (int i = 0; i < stage.Steps.Count; i++)
        {
            var step = stage.Steps[i];
            try
            {
                host.Play(step);
            }
            catch (GameHostException e)
            {
                throw new GameHostException($"walkthrough stage '{stage.Name}', step {i + 1} ({step}): {e.Message}", e);
            }
        }
    }

    public static void Play(this GameHost host, WalkStep step)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(step);
        switch (step.Kind)
        {
            case WalkStepKind.Click:
            case WalkStepKind.ClickItem:
                ClickWhenReady(host, step);
                break;
            case WalkStepKind.Key:
                host.Key(Enum.Parse<Key>(step.Argument));
                break;
            case WalkStepKind.Type:
                host.Type(step.Argument);
                break;
            case WalkStepKind.Wait:
                host.Step(double.Parse(step.Argument, CultureInfo.InvariantCulture));
                break;
            default:
                throw new GameHostException($"unknown walkthrough step {step}");
        }
    }

    // A player looks again about every tenth of a second, not every frame; finding and probing the target is the
    // dearest thing a headless walkthrough does, so looking as often as a player keeps it fast.
    private const double LookAgainSeconds = 0.1;

    private static void ClickWhenReady(GameHost host, WalkStep step)
    {
        (float X, float Y)? ready;
        for (double waited = 0; (ready = WalkTargets.ReadyPoint(host.World, step)) is null; waited += LookAgainSeconds)
        {
            if (waited >= WalkTargets.ReadySeconds)
                host.RunUntil(() => WalkTargets.ReadyPoint(host.World, step) is not null, 0, $"a tap on '{step.Argument}' to reach it with the view still");
            host.Step(LookAgainSeconds);
        }
        // No frame has run since the target was found there, so this is where Click would aim, found once.
        host.ClickAt(ready.Value.X, ready.Value.Y);
    }
}
