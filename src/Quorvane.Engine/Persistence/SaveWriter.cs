namespace Quorvane.Engine.Persistence;

/// <summary>
/// Does the save store's disk work off the game's frame. It holds at most one content waiting: a newer one replaces
/// it, so a burst of saves writes the first and then only the newest, and contents reach the disk in the order they
/// were made, never an older after a newer. The writing runs on a pool thread for as long as contents wait (handing one
/// over costs the caller microseconds; starting a thread of its own cost a saving frame half a millisecond), so an idle
/// game holds no thread. A pool thread does not keep the process alive: whoever ends it waits first
/// (<see cref="SaveStore.Flush"/>, which the world's Quit calls).
/// </summary>
internal sealed class SaveWriter(Func<SaveWriter.Job, bool> write, Action<Exception> unexpected)
{
    /// <summary>A file content, the generation of the values it holds, and whether the loaded file is kept first.</summary>
    public sealed record Job(long Generation, byte[] Content, bool KeepLoadedFileFirst);

    /// <summary>The newest finished write: its generation and whether it reached the disk.</summary>
    public readonly record struct Outcome(long Generation, bool Written);

    private readonly object _gate = new();
    private Job? _waiting;
    private bool _running;
    private Outcome _last;
    private long _lastWritten;

    /// <summary>Hands a content over; returns at once.</summary>
    public void Write(Job job)
    {
        lock (_gate)
        {
            // The waiting content is dropped for the newer one, but not a copy it was to keep first.
            if (_waiting is { KeepLoadedFileFirst: true }) job = job with { KeepLoadedFileFirst = true };
            _waiting = job;
            if (_running) return;
            _running = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static writer => writer.WriteWhileWaiting(), this, preferLocal: false);
    }

    /// <summary>The newest finished write, and the newest generation known to be on disk.</summary>
    public (Outcome Last, long LastWritten) Finished
    {
        get { lock (_gate) return (_last, _lastWritten); }
    }

    /// <summary>Blocks until every content handed over has been written or has failed.</summary>
    public void WaitUntilIdle()
    {
        lock (_gate)
        {
            while (_running) Monitor.Wait(_gate);
        }
    }

    private void WriteWhileWaiting()
    {
        while (true)
        {
            Job job;
            lock (_gate)
            {
                if (_waiting is null)
                {
                    _running = false;
                    Monitor.PulseAll(_gate);
                    return;
                }
                job = _waiting;
                _waiting = null;
            }
            bool written;
            // Off the game's thread nothing catches what escapes, and an escape would end the game unsaved: whatever
            // goes wrong is a failed save, told to the game as one.
            try { written = write(job); }
            catch (Exception e)
            {
                unexpected(e);
                written = false;
            }
            lock (_gate)
            {
                _last = new Outcome(job.Generation, written);
                if (written) _lastWritten = job.Generation;
            }
        }
    }
}
