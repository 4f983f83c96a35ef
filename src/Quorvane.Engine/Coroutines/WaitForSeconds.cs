namespace Quorvane.Engine.Coroutines;

/// <summary>Waits the given seconds of scaled game time.</summary>
public sealed class WaitForSeconds(float seconds) : TimedWait(seconds)
{
    protected override double Elapsed(FrameClock clock) => clock.DeltaTime;
}
