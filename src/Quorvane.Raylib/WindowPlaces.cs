using Quorvane.Engine.Platform;

namespace Quorvane.Raylib;

/// <summary>
/// Whether a stored window place can be used on the monitors there are now. A monitor unplugged or a screen made
/// smaller since would open the window where nobody can see or reach it, so a windowed place must lie whole on one
/// monitor; full screen needs only its monitor (another one stands in when it is gone).
/// </summary>
public static class WindowPlaces
{
    /// <summary>A monitor's area on the desktop, in screen pixels.</summary>
    public readonly record struct Monitor(int X, int Y, int Width, int Height)
    {
        public bool Holds(int x, int y, int width, int height) =>
            x >= X && y >= Y && x + width <= X + Width && y + height <= Y + Height;
    }

    /// <summary>Whether the stored windowed rectangle lies whole on one of <paramref name="monitors"/>, at no less than the window's least size.</summary>
    public static bool FitsOn(WindowPlacement place, IReadOnlyList<Monitor> monitors, int minWidth, int minHeight)
    {
        if (place.Width < minWidth || place.Height < minHeight) return false;
        foreach (var monitor in monitors)
            if (monitor.Holds(place.X, place.Y, place.Width, place.Height)) return true;
        return false;
    }

    /// <summary>The monitor a stored full screen goes back to: its own while it is there, else the first.</summary>
    public static int MonitorFor(WindowPlacement place, int monitorCount) => place.Monitor >= 0 && place.Monitor < monitorCount ? place.Monitor : 0;
}
