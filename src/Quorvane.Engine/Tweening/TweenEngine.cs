using Quorvane.Engine.UI;

namespace Quorvane.Engine.Tweening;

/// <summary>
/// Runs the world's tweens, sequences and delayed calls in the tween phase of each frame (after coroutines, before
/// animation sampling). Rules every kind follows:
/// <list type="bullet">
/// <item>Something scheduled in frame N (a tween created, a sequence played, a call delayed) takes its first step in
/// frame N+1, also when it was scheduled from inside the tween phase; so nothing a tap starts completes in the tap's
/// own frame, not even a zero-length tween.</item>
/// <item>The first step already counts frame N+1's time, so a 1-second tween started in frame N completes in the first
/// frame at which a full second has passed since frame N.</item>
/// <item>Tweens and sequences follow scaled time unless marked unscaled; delayed calls always count real time.</item>
/// <item>Completion callbacks run in the tween phase. A handle linked to an owner that has been destroyed is killed
/// quietly, with no callback; a fade is linked to its group on its own.</item>
/// </list>
/// </summary>
public sealed class TweenEngine
{
    /// <summary>Slack for times summed from float frame deltas: sixty steps of 1/60 s make a second.</summary>
    internal const double TimeEpsilon = 1e-5;

    private readonly GameWorld _world;
    private readonly List<TweenHandle> _running = [];

    internal TweenEngine(GameWorld world) => _world = world;

    /// <summary>Handles scheduled and not yet finished (tweens inside sequences are counted by their sequence).</summary>
    public int ActiveCount => _running.Count(h => h.IsActive && !h.InSequence);

    /// <summary>Fades <paramref name="group"/>'s alpha from its value at the first step to <paramref name="to"/>.</summary>
    public Tween Fade(CanvasGroup group, float to, float seconds) =>
        To(() => group.Alpha, a => group.Alpha = a, to, seconds).SetLink(group);

    public Tween To(Func<float> getter, Action<float> setter, float to, float seconds) =>
        Add(new Tween(this, seconds, () =>
        {
            float from = getter();
            return p => setter(p == 1f ? to : from + (to - from) * p);
        }));

    /// <summary>An empty sequence; fill it, then <see cref="Sequence.Play"/> it.</summary>
    public Sequence Sequence() => new(this);

    /// <summary>Runs <paramref name="callback"/> once <paramref name="seconds"/> of real time have passed, whatever the time scale.</summary>
    public DelayedCall DelayedCall(float seconds, Action callback)
    {
        var call = new DelayedCall(this, seconds, callback);
        Schedule(call);
        return call;
    }

    internal void Schedule(TweenHandle handle)
    {
        handle.ScheduledFrame = _world.Time.FrameCount;
        _running.Add(handle);
    }

    internal void Step()
    {
        long frame = _world.Time.FrameCount;
        var clock = _world.Time;
        int count = _running.Count; // handles scheduled during this phase wait for the next frame
        for (int i = 0; i < count; i++)
        {
            var h = _running[i];
            if (!h.IsActive || h.InSequence || h.ScheduledFrame >= frame) continue;
            if (h.OwnerGone) { h.Kill(); continue; }
            h.Advance(h.IsUnscaled ? clock.UnscaledDeltaTime : clock.DeltaTime);
        }
        _running.RemoveAll(h => !h.IsActive || h.InSequence);
    }

    private Tween Add(Tween tween)
    {
        Schedule(tween);
        return tween;
    }
}
