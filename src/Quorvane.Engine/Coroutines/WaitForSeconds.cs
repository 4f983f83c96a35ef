namespace Quorvane.Engine.Coroutines;

/// <summary>Waits the given seconds of scaled game time, counted from the first frame after the yield.</summary>
public sealed class WaitForSeconds(float seconds) : IWaitCondition
{
    private double _left = seconds;
    private bool _begun;

    public bool IsDone(FrameClock clock)
    {
        if (_begun) _left -= clock.DeltaTime;
        _begun = true;
        return _left <= 1e-6;
    }
}
