using System.Runtime.InteropServices;
using Quorvane.Engine.Diagnostics;

namespace Quorvane;

/// <summary>
/// Turns SIGTERM and SIGINT (a session ending, Ctrl+C in the terminal) into the same quit as closing the window: the
/// frame loop ends, the game saves what it holds in memory, and the window closes. A second signal while that is
/// under way is let through, so a game that no longer answers can still be stopped. On Windows the same signals
/// stand for a console's events (Ctrl+C; log-off and shut-down as SIGTERM; its window closed as SIGHUP), which reach
/// a run from a console; the windowed program hears a session's end through its window (WindowsSessionEnd).
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = [];
    private readonly Action _requestQuit;
    private readonly Logger _log;
    private int _received;

    public QuitSignals(Action requestQuit, Logger log)
    {
        _requestQuit = requestQuit;
        _log = log;
        PosixSignal[] signals = OperatingSystem.IsWindows() ? [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP] : [PosixSignal.SIGTERM, PosixSignal.SIGINT];
        foreach (var signal in signals)
            _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref _received) > 1) return;   // not cancelled: the default action ends the process
        context.Cancel = true;
        _log.Info($"{context.Signal} received; saving and closing as if the window were closed");
        _requestQuit();
        // Windows ends the process when the handler of a console's close, log-off or shut-down returns, whatever
        // it answers; it waits a few seconds for it, which is the time the game has to save.
        if (OperatingSystem.IsWindows() && context.Signal is PosixSignal.SIGTERM or PosixSignal.SIGHUP) _closed.Wait(TimeSpan.FromSeconds(4));
    }

    /// <summary>Called once the game has saved on the way out, which a waiting Windows handler lets go of.</summary>
    public void Closed() => _closed.Set();

    private readonly ManualResetEventSlim _closed = new();

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
        _closed.Set();
        _closed.Dispose();
    }
}
