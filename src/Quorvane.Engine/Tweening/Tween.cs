namespace Quorvane.Engine.Tweening;

/// <summary>
/// Drives one value from where it stands when the tween begins to a target over a duration. The start value is read
/// at the tween's first step, not when it is created, so a sequence's start callback can set it first.
/// Created by <see cref="TweenEngine"/>; it plays on its own unless appended or joined to a <see cref="Sequence"/>.
/// </summary>
public sealed class Tween : TweenHandle
{
    /// <summary>Reads the start value and returns the function that writes the value for an eased progress.</summary>
    private readonly Func<Action<float>> _begin;
    private Action<float>? _apply;
    private Action? _onComplete;
    private double _elapsed;

    internal Tween(TweenEngine engine, float seconds, Func<Action<float>> begin) : base(engine)
    {
        Duration = MathF.Max(0f, seconds);
        _begin = begin;
    }

    public float Duration { get; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    public bool HasBegun => _apply is not null;

    public Tween OnComplete(Action callback)
    {
        _onComplete += callback;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Kills the tween quietly once <paramref name="owner"/> is destroyed.</summary>
    public Tween SetLink(GameObject owner)
    {
        LinkTo(owner);
        return this;
    }

    /// <summary>Kills the tween quietly once <paramref name="owner"/> or its object is destroyed.</summary>
    public Tween SetLink(Component owner)
    {
        LinkTo(owner);
        return this;
    }

    /// <summary>Runs in real time whatever the time scale (only for a tween that plays on its own).</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        IsUnscaled = unscaled;
        return this;
    }

    internal override void Advance(double seconds)
    {
        _elapsed += seconds;
        GoTo(_elapsed);
    }

    /// <summary>Shows the value at <paramref name="time"/> seconds into the tween; reaching the end completes it.</summary>
    internal void GoTo(double time)
    {
        if (!IsActive) return;
        _apply ??= _begin();
        bool done = time >= Duration - TweenEngine.TimeEpsilon;
        float progress = done ? 1f : (float)(time / Duration);
        _apply(Easing.Evaluate(Ease, progress));
        if (!done) return;
        MarkComplete();
        _onComplete?.Invoke();
    }
}
