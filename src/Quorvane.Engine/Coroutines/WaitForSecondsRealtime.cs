namespace Quorvane.Engine.Coroutines;

/// <summary>Waits the given seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : TimedWait(seconds)
{
    protected override double Elapsed(FrameClock clock) => clock.UnscaledDeltaTime;
}
