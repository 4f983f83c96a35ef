using System.Runtime.InteropServices;

namespace Quorvane.Desktop.Tests;

/// <summary>Moves and clicks the X pointer and presses keys through the XTest extension, as a player would.</summary>
internal static partial class FakeMouse
{
    private static nint _display;

    public static bool Available
    {
        get
        {
            try { return Display != 0; }
            catch (DllNotFoundException) { return false; }
        }
    }

    private static nint Display => _display != 0 ? _display : _display = XOpenDisplay(0);

    public static void MoveTo(int x, int y)
    {
        _ = XTestFakeMotionEvent(Display, -1, x, y, 0);
        Delivered();
    }

    public static void Button(bool down)
    {
        _ = XTestFakeButtonEvent(Display, 1, down ? 1 : 0, 0);
        Delivered();
    }

    /// <summary>Presses or releases the key of an X keysym (0xFFC9 is F12).</summary>
    public static void Key(ulong keysym, bool down)
    {
        _ = XTestFakeKeyEvent(Display, XKeysymToKeycode(Display, keysym), down ? 1 : 0, 0);
        Delivered();
    }

    /// <summary>Moves and resizes a window as a player dragging its frame would (there is no window manager to ask).</summary>
    public static void MoveWindow(nint window, int x, int y, int width, int height)
    {
        _ = XMoveResizeWindow(Display, window, x, y, (uint)width, (uint)height);
        Delivered();
    }

    /// <summary>Gives the keyboard focus to the screen's root window, as clicking another program's window would take it away from ours.</summary>
    public static void FocusElsewhere()
    {
        _ = XSetInputFocus(Display, XDefaultRootWindow(Display), 1, 0);
        Delivered();
    }

    public static void Focus(nint window)
    {
        _ = XSetInputFocus(Display, window, 1, 0);
        Delivered();
    }

    // A sync, not a flush: it returns once the server has acted on the requests, so the events are already on their
    // way to the game when the test goes on, however busy the machine (a flush only sends them).
    private static void Delivered() => _ = XSync(Display, 0);

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XMoveResizeWindow(nint display, nint window, int x, int y, uint width, uint height);

    [LibraryImport("libX11.so.6")]
    private static partial int XSetInputFocus(nint display, nint window, int revertTo, ulong time);

    [LibraryImport("libX11.so.6")]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(nint display, ulong keysym);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(nint display, uint keycode, int isPress, ulong delay);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(nint display, int discard);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(nint display, uint button, int isPress, ulong delay);
}
