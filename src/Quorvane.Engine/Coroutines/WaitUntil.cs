namespace Quorvane.Engine.Coroutines;

/// <summary>Waits until the condition holds, checked once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : IWaitCondition
{
    public bool IsDone(FrameClock clock) => condition();
}
