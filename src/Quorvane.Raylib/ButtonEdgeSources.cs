namespace Quorvane.Raylib;

/// <summary>Picks the way this system's window reports the mouse button's every press and release.</summary>
internal static class ButtonEdgeSources
{
    /// <summary>
    /// The first that can be had for the open window: X11's raw button events (<paramref name="x11Window"/> is our
    /// window there, 0 elsewhere), the window's own messages on Windows, its view's mouse events on macOS, and
    /// failing all of these raylib's state once a frame.
    /// </summary>
    public static unsafe IButtonEdgeSource Open(nint x11Window) =>
        (IButtonEdgeSource?)X11RawButtons.TryOpen(x11Window)
        ?? (IButtonEdgeSource?)Win32Buttons.TryOpen((nint)RaylibApi.GetWindowHandle())
        ?? (IButtonEdgeSource?)CocoaButtons.TryOpen()
        ?? new FrameButtonState();
}
