using Quorvane.Walkthrough;

namespace Quorvane.Testing;

/// <summary>
/// Plays walkthrough steps through the test host: the walkthrough's own interpreter with a hand that acts at once,
/// its pauses played out on the host's clock. A step that cannot be made fails with its stage and number.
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

    public static void Play(this GameHost host, WalkStage stage) => host.Play(stage, new HostHand(host));

    /// <summary>Plays the stage with another hand (one without a mouse: <see cref="RingHand"/>).</summary>
    public static void Play(this GameHost host, WalkStage stage, IHand hand)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(stage);
        for (int i = 0; i < stage.Steps.Count; i++)
        {
            var step = stage.Steps[i];
            try
            {
                host.Play(step, hand);
            }
            catch (GameHostException e)
            {
                throw new GameHostException($"walkthrough stage '{stage.Name}', step {i + 1} ({step}): {e.Message}", e);
            }
        }
    }

    public static void Play(this GameHost host, WalkStep step) => host.Play(step, new HostHand(host));

    public static void Play(this GameHost host, WalkStep step, IHand hand)
    {
        ArgumentNullException.ThrowIfNull(host);
        try
        {
            foreach (double pause in WalkInterpreter.Perform(host.World, hand, step))
                host.Step(Math.Max(pause, GameHost.FrameSeconds));
        }
        catch (WalkthroughException e)
        {
            throw new GameHostException(e.Message, e);
        }
    }
}
