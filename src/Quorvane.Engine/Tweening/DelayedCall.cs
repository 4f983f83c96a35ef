namespace Quorvane.Engine.Tweening;

/// <summary>A callback run once after a delay counted in real time, whatever the time scale.</summary>
public sealed class DelayedCall : TweenHandle
{
    private readonly Action _callback;
    private double _elapsed;

    internal DelayedCall(TweenEngine engine, float seconds, Action callback) : base(engine)
    {
        Delay = MathF.Max(0f, seconds);
        _callback = callback;
        IsUnscaled = true;
    }

    public float Delay { get; }

    /// <summary>Cancels the call quietly once <paramref name="owner"/> is destroyed.</summary>
    public DelayedCall SetLink(GameObject owner)
    {
        LinkTo(owner);
        return this;
    }

    /// <summary>Cancels the call quietly once <paramref name="owner"/> or its object is destroyed.</summary>
    public DelayedCall SetLink(Component owner)
    {
        LinkTo(owner);
        return this;
    }

    internal override void Advance(double seconds)
    {
        _elapsed += seconds;
        if (_elapsed < Delay - TweenEngine.TimeEpsilon) return;
        MarkComplete();
        _callback();
    }
}
