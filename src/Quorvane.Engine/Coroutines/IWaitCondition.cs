namespace Quorvane.Engine.Coroutines;

/// <summary>Something a routine can yield to be resumed later than the next frame.</summary>
public interface IWaitCondition
{
    /// <summary>Called once per frame from the coroutine phase; true when the routine may go on.</summary>
    bool IsDone(FrameClock clock);
}
