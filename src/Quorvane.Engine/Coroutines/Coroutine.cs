using System.Collections;

namespace Quorvane.Engine.Coroutines;

/// <summary>A running routine: resumes once per frame in the coroutine phase, until it ends, is stopped or its owner is destroyed.</summary>
public sealed class Coroutine
{
    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    public Component Owner { get; }
    internal IEnumerator Routine { get; }
    internal IWaitCondition? Waiting { get; set; }

    /// <summary>The frame the routine last ran in; it runs at most once a frame.</summary>
    internal long LastRunFrame { get; set; } = -1;
    public bool IsRunning { get; internal set; } = true;
}
