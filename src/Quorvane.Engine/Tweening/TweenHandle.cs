namespace Quorvane.Engine.Tweening;

/// <summary>
/// What tweens, sequences and delayed calls share: a life that ends by completion or by a kill, an optional owner
/// whose destruction kills it quietly, and the clock it follows (scaled by default, real time when unscaled).
/// </summary>
public abstract class TweenHandle
{
    private GameObject? _linkedObject;
    private Component? _linkedComponent;

    private protected TweenHandle(TweenEngine engine) => Engine = engine;

    internal TweenEngine Engine { get; }

    /// <summary>Frame in which it was scheduled; its first step is in the frame after.</summary>
    internal long ScheduledFrame { get; set; } = -1;

    /// <summary>Taken into a sequence, which steps it from then on.</summary>
    internal bool InSequence { get; set; }

    /// <summary>Neither completed nor killed.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>Counts real time, ignoring the world's time scale.</summary>
    public bool IsUnscaled { get; private protected set; }

    /// <summary>Stops it where it is; no further callback of it runs.</summary>
    public void Kill() => IsActive = false;

    private protected void LinkTo(GameObject owner) => _linkedObject = owner;
    private protected void LinkTo(Component owner) => _linkedComponent = owner;

    internal bool OwnerGone =>
        _linkedObject is { IsDestroyed: true } || _linkedComponent is { IsDestroyed: true } ||
        (_linkedComponent is { } c && c.World is not null && c.GameObject.IsDestroyed);

    /// <summary>Marks it done before its completion callback runs, so a callback that inspects or kills it sees it finished.</summary>
    private protected void MarkComplete() => IsActive = false;

    /// <summary>Moves it on by <paramref name="seconds"/> of its own clock; the first call is its first step.</summary>
    internal abstract void Advance(double seconds);
}
