using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Quorvane.Raylib;

/// <summary>
/// Windows ends a session (log off, shut down, restart) by sending the game's window WM_ENDSESSION, and ends the
/// process as soon as the window has answered it; the window library passes the message by. So the window's
/// message handler is wrapped, and the game saves while the message is handled, as SIGTERM makes it save on Linux.
/// A run from a console gets the console's close, log-off and shut-down events as signals instead (see QuitSignals).
/// </summary>
[SupportedOSPlatform("windows")]
internal static unsafe partial class WindowsSessionEnd
{
    private const int WindowProcedureIndex = -4; // GWLP_WNDPROC
    private const uint EndSessionMessage = 0x0016; // WM_ENDSESSION

    private static nint _previous;
    private static Action? _ending;

    public static void Install(nint window, Action ending)
    {
        if (window == 0 || _previous != 0) return;
        _ending = ending;
        _previous = SetWindowLongPtrW(window, WindowProcedureIndex, (nint)(delegate* unmanaged<nint, uint, nint, nint, nint>)&WindowProcedure);
    }

    [UnmanagedCallersOnly]
    private static nint WindowProcedure(nint window, uint message, nint wParam, nint lParam)
    {
        // wParam is nonzero when the session really ends (not when a log-off was cancelled).
        if (message == EndSessionMessage && wParam != 0 && Interlocked.Exchange(ref _ending, null) is { } ending)
        {
            try { ending(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return CallWindowProcW(_previous, window, message, wParam, lParam);
    }

    [LibraryImport("user32.dll")]
    private static partial nint SetWindowLongPtrW(nint window, int index, nint value);

    [LibraryImport("user32.dll")]
    private static partial nint CallWindowProcW(nint previous, nint window, uint message, nint wParam, nint lParam);
}
