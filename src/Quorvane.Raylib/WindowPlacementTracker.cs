using Quorvane.Engine.Platform;

namespace Quorvane.Raylib;

/// <summary>
/// Watches the window's place frame by frame and says when a new one is worth storing: once it has stayed the same
/// for <see cref="SettleSeconds"/>, so a drag or a resize is stored once at its end, not every frame on the way.
/// In full screen the windowed rectangle of before is kept, so leaving full screen in a later run finds it.
/// </summary>
public sealed class WindowPlacementTracker(WindowPlacement? stored)
{
    public const double SettleSeconds = 0.5;

    private WindowPlacement? _stored = stored;
    private WindowPlacement? _seen;
    private double _seenSince;
    private (int X, int Y, int Width, int Height)? _windowed = stored is { } s ? (s.X, s.Y, s.Width, s.Height) : null;

    /// <summary>A place seen but not yet stored (the window closes during a drag, say).</summary>
    public WindowPlacement? Unstored => _seen is { } seen && seen != _stored ? seen : null;

    /// <summary>Takes the window's place at <paramref name="now"/> seconds; returns the place to store, once it has settled.</summary>
    public WindowPlacement? Observe(int x, int y, int width, int height, bool fullscreen, int monitor, double now)
    {
        if (!fullscreen) _windowed = (x, y, width, height);
        var (wx, wy, ww, wh) = _windowed ?? (x, y, width, height);
        var place = new WindowPlacement(wx, wy, ww, wh, fullscreen, monitor);
        if (place != _seen)
        {
            _seen = place;
            _seenSince = now;
            return null;
        }
        if (place == _stored || now - _seenSince < SettleSeconds) return null;
        Stored(place);
        return place;
    }

    /// <summary>The place was stored (at the end of the run, say): it is not offered again.</summary>
    public void Stored(WindowPlacement place) => _stored = place;
}
