using System.Runtime.InteropServices;

namespace Quorvane.Raylib;

/// <summary>
/// Whether our window can be seen on an X11 desktop. raylib knows when it is minimised, but not when it is unmapped
/// (another workspace, a window manager that hides it, a tool that withdraws it), where drawing would be wasted work.
/// The window is found once, by a title that only this process uses for a moment, through the display probe's
/// connection; on other systems, or when it cannot be found, the window counts as shown.
/// </summary>
internal static partial class X11Window
{
    private const int IsViewable = 2;
    // XWindowAttributes on 64-bit Linux: map_state follows x, y, width, height, border, depth, visual, root, class,
    // two gravities, backing store, planes, pixel, save_under, colormap and map_installed.
    private const int MapStateOffset = 92;
    private const int AttributesSize = 136;

    /// <summary>Finds the window whose title is <paramref name="title"/>, or 0.</summary>
    public static nint Find(string title)
    {
        nint display = DisplayProbe.Connection;
        if (display == 0 || !OperatingSystem.IsLinux() || nint.Size != 8) return 0;
        try
        {
            _ = XSync(display, 0);
            return Search(display, XDefaultRootWindow(display), title, depth: 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return 0; }
    }

    /// <summary>False only when the window is known to be unmapped or inside an unmapped frame.</summary>
    public static unsafe bool IsShown(nint window)
    {
        nint display = DisplayProbe.Connection;
        if (window == 0 || display == 0) return true;
        byte* attributes = stackalloc byte[AttributesSize];
        if (XGetWindowAttributes(display, window, attributes) == 0) return true;
        return *(int*)(attributes + MapStateOffset) == IsViewable;
    }

    private static nint Search(nint display, nint window, string title, int depth)
    {
        if (XFetchName(display, window, out nint name) != 0 && name != 0)
        {
            bool match = Marshal.PtrToStringUTF8(name) == title;
            _ = XFree(name);
            if (match) return window;
        }
        // Window managers put a client window a level or two below a frame.
        if (depth >= 3 || XQueryTree(display, window, out _, out _, out nint children, out uint count) == 0) return 0;
        try
        {
            for (int i = 0; i < count; i++)
            {
                nint found = Search(display, Marshal.ReadIntPtr(children, i * nint.Size), title, depth + 1);
                if (found != 0) return found;
            }
            return 0;
        }
        finally { if (children != 0) _ = XFree(children); }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(nint display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial int XFetchName(nint display, nint window, out nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint children, out uint count);

    [LibraryImport("libX11.so.6")]
    private static unsafe partial int XGetWindowAttributes(nint display, nint window, byte* attributes);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(nint data);
}
