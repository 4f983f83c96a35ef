using System.Collections;

namespace Quorvane.Engine.Coroutines;

/// <summary>
/// Runs the routines of a world. A routine runs to its first yield when started; afterwards it resumes in the
/// coroutine phase of each frame. Yield null to wait one frame, an <see cref="IWaitCondition"/> to wait longer,
/// or another <see cref="IEnumerator"/> to run it as a nested routine.
/// </summary>
public sealed class CoroutineScheduler
{
    private readonly List<Coroutine> _running = [];
    private readonly FrameClock _clock;

    internal CoroutineScheduler(FrameClock clock) => _clock = clock;

    public int Count => _running.Count;

    internal Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, Flatten(routine));
        if (owner.Destroyed) { co.IsRunning = false; return co; }
        if (Advance(co)) _running.Add(co);
        return co;
    }

    internal static void Stop(Coroutine co) => co.IsRunning = false;

    internal void StopAllOwnedBy(Component owner)
    {
        foreach (var co in _running)
            if (co.Owner == owner) co.IsRunning = false;
    }

    internal void Step()
    {
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var co = _running[i];
            if (!co.IsRunning || co.Owner.Destroyed) { co.IsRunning = false; continue; }
            if (co.LastRunFrame == _clock.FrameCount) continue; // started this frame: its first yield lasts until the next one
            if (co.Waiting is not null)
            {
                if (!co.Waiting.IsDone(_clock)) continue;
                co.Waiting = null;
            }
            if (!Advance(co)) co.IsRunning = false;
        }
        _running.RemoveAll(c => !c.IsRunning);
    }

    /// <summary>Runs the routine to its next yield; false when it has ended.</summary>
    private bool Advance(Coroutine co)
    {
        co.LastRunFrame = _clock.FrameCount;
        if (!co.Routine.MoveNext() || !co.IsRunning || co.Owner.Destroyed) { co.IsRunning = false; return false; }
        if (co.Routine.Current is IWaitCondition wait)
        {
            co.Waiting = wait;
            wait.IsDone(_clock); // marks the start of the wait; time counts from the next frame
        }
        return true;
    }

    private static IEnumerator Flatten(IEnumerator root)
    {
        var stack = new Stack<IEnumerator>();
        stack.Push(root);
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext()) { stack.Pop(); continue; }
            if (top.Current is IEnumerator nested) { stack.Push(nested); continue; }
            yield return top.Current;
        }
    }
}
