namespace Quorvane.Engine.Coroutines;

/// <summary>Waits the given seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : IWaitCondition
{
    private double _left = seconds;
    private bool _begun;

    public bool IsDone(FrameClock clock)
    {
        if (_begun) _left -= clock.UnscaledDeltaTime;
        _begun = true;
        return _left <= 1e-6;
    }
}
