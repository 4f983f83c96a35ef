using System.Runtime.InteropServices;
using Quorvane.Engine.Diagnostics;

namespace Quorvane;

/// <summary>
/// Turns SIGTERM and SIGINT (a session ending, Ctrl+C in the terminal) into the same quit as closing the window: the
/// frame loop ends, the game saves what it holds in memory, and the window closes. A second signal while that is
/// under way is let through, so a game that no longer answers can still be stopped.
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
        if (OperatingSystem.IsWindows()) return;
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
            _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref _received) > 1) return;   // not cancelled: the default action ends the process
        context.Cancel = true;
        _log.Info($"{context.Signal} received; saving and closing as if the window were closed");
        _requestQuit();
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
    }
}
