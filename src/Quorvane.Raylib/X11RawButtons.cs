using System.Numerics;
using System.Runtime.InteropServices;

namespace Quorvane.Raylib;

/// <summary>
/// The left button's presses and releases on X11, heard as the X server's raw input events on a connection of our
/// own, in the order they happened however close together. Raw events are sent to every client that asks and take
/// nothing from the window's own event stream; they name no window and no position, so each press is placed by
/// asking where the pointer is and whether our window is the one under it. A release always counts: the game
/// decides whether it ends a press begun on its screen.
/// </summary>
internal sealed unsafe partial class X11RawButtons : IButtonEdgeSource
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;
    private const int EventSize = 192;
    // XGenericEventCookie on 64-bit Linux: extension at 32, evtype at 36, data at 48; XIRawEvent: detail at 56.
    private const int CookieExtension = 32, CookieEvtype = 36, CookieData = 48, RawDetail = 56;

    private readonly nint _display;
    private readonly nint _window;
    private readonly nint _root;
    private readonly nint _topLevel;
    private readonly int _opcode;

    private X11RawButtons(nint display, nint window, nint root, nint topLevel, int opcode) =>
        (_display, _window, _root, _topLevel, _opcode) = (display, window, root, topLevel, opcode);

    public string Name => "the X server's raw button events";

    /// <summary>A source for our window (found by the host), or null where X11 or its input extension 2.2 is not there.</summary>
    public static X11RawButtons? TryOpen(nint window)
    {
        if (window == 0 || !OperatingSystem.IsLinux() || nint.Size != 8) return null;
        nint display = 0;
        try
        {
            display = XOpenDisplay(0);
            if (display == 0 || XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0) return Fail(display);
            int major = 2, minor = 2;
            if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 2)) return Fail(display);
            nint root = XDefaultRootWindow(display);
            byte* bits = stackalloc byte[4];
            bits[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
            bits[RawButtonRelease >> 3] |= 1 << (RawButtonRelease & 7);
            var mask = new EventMask { DeviceId = AllMasterDevices, Length = 4, Bits = bits };
            if (XISelectEvents(display, root, &mask, 1) != 0) return Fail(display);
            _ = XSync(display, 0);
            return new X11RawButtons(display, window, root, TopLevelOf(display, window, root), opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Fail(display);
        }
    }

    private static X11RawButtons? Fail(nint display)
    {
        if (display != 0) _ = XCloseDisplay(display);
        return null;
    }

    public void Drain(List<ButtonEdge> edges)
    {
        byte* e = stackalloc byte[EventSize];
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, e);
            if (*(int*)e != GenericEvent || *(int*)(e + CookieExtension) != _opcode) continue;
            int type = *(int*)(e + CookieEvtype);
            if (type is not (RawButtonPress or RawButtonRelease) || XGetEventData(_display, e) == 0) continue;
            int button = *(int*)(*(byte**)(e + CookieData) + RawDetail);
            XFreeEventData(_display, e);
            if (button != LeftButton) continue;
            bool down = type == RawButtonPress;
            var at = PointerInWindow(out bool ours);
            edges.Add(down && !ours ? ButtonEdge.PressElsewhere : new ButtonEdge(down, at));
        }
    }

    /// <summary>The pointer in our window's pixels, and whether our window is the one under it.</summary>
    private Vector2 PointerInWindow(out bool ours)
    {
        ours = XQueryPointer(_display, _root, out _, out nint child, out _, out _, out _, out _, out _) != 0 && child == _topLevel;
        return XQueryPointer(_display, _window, out _, out _, out _, out _, out int x, out int y, out _) != 0
            ? new Vector2(x, y)
            : new Vector2(float.NaN);
    }

    /// <summary>The child of the root that holds our window: the window itself, or the frame a window manager put it in.</summary>
    private static nint TopLevelOf(nint display, nint window, nint root)
    {
        for (int depth = 0; depth < 8; depth++)
        {
            if (XQueryTree(display, window, out _, out nint parent, out nint children, out _) == 0) break;
            if (children != 0) _ = XFree(children);
            if (parent == root || parent == 0) return window;
            window = parent;
        }
        return window;
    }

    public void Dispose() => _ = XCloseDisplay(_display);

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int Length;
        public byte* Bits;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(nint display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(nint display, byte* e);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(nint display, byte* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(nint display, byte* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryPointer(nint display, nint window, out nint root, out nint child, out int rootX, out int rootY, out int x, out int y, out uint mask);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint children, out uint count);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(nint data);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(nint display, nint window, EventMask* masks, int count);
}
