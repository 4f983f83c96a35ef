using System.Runtime.InteropServices;

namespace Quorvane.Raylib;

/// <summary>
/// Checks for a display before the window opens: raylib's window creation crashes natively without one, where
/// nothing managed can catch it. Also reports the screen size, so the window can open at a size that fits.
/// The probe's connection stays open for the life of the process: an X server such as Xvfb resets when its last
/// client leaves, and a window opened during that reset fails (and crashes natively).
/// </summary>
public static partial class DisplayProbe
{
    private static nint _connection;

    /// <summary>The probe's open X connection, or 0 (not on X11, or not probed yet).</summary>
    internal static nint Connection => _connection;

    public const string NoDisplayMessage = "no display found: set DISPLAY, or run under xvfb-run";

    /// <summary>Whether a window can be opened; on X11 also the size of the default screen (0 when unknown).</summary>
    public static bool TryFind(out int screenWidth, out int screenHeight)
    {
        screenWidth = screenHeight = 0;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        try
        {
            if (_connection == 0) _connection = XOpenDisplay(0);
            if (_connection == 0) return false;
            int screen = XDefaultScreen(_connection);
            screenWidth = XDisplayWidth(_connection, screen);
            screenHeight = XDisplayHeight(_connection, screen);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(nint display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(nint display, int screen);
}
