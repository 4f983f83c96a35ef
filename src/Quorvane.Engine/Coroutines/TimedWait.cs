namespace Quorvane.Engine.Coroutines;

/// <summary>A wait of some seconds of one of the clock's times, counted from the first frame after the yield.</summary>
public abstract class TimedWait(float seconds) : IWaitCondition
{
    private double _left = seconds;
    private bool _begun;

    /// <summary>The seconds of this frame that count towards the wait.</summary>
    protected abstract double Elapsed(FrameClock clock);

    public bool IsDone(FrameClock clock)
    {
        if (_begun) _left -= Elapsed(clock);
        _begun = true;
        return _left <= 1e-6;
    }
}
