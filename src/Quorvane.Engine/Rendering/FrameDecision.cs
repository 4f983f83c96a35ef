using Quorvane.Engine.Platform;

namespace Quorvane.Engine.Rendering;

/// <summary>
/// The desktop loop's choice, once a frame: whether the world ticks, and whether the frame is drawn or the picture on
/// screen stays. Most of the game is a still picture, and under software rendering drawing one costs cores; so a frame
/// is drawn only when what it would show differs from what was last drawn (<see cref="FrameFingerprint"/>,
/// the window's size), when a picture of it is due (a screenshot, a photo), when the window has just been shown again,
/// and at least every <see cref="SafetyRedrawSeconds"/> for a window system that never says the window was uncovered.
/// Game time advances exactly as it would with every frame drawn: only the drawing is skipped. The world ticks only
/// while the player is in front of the game (<see cref="PresenceOf"/>): a minimised, hidden or unfocused window holds
/// the game still. Everything that
/// decides is an input here, so a new reason to pause or to draw is one more input, not another branch in the loop.
/// </summary>
public sealed class FrameDecision
{
    public const double SafetyRedrawSeconds = 1.0;

    private ulong _drawnFingerprint;
    private WindowState _drawnWindow;
    private double _drawnAt = double.NegativeInfinity;
    private bool _anyDrawn;
    private bool _wasShown = true;

    /// <summary>Draws every frame shown, changed or not: the benchmarks' comparison, and how the loop ran before.</summary>
    public bool DrawEveryFrame { get; set; }

    /// <summary>
    /// Hold the game still while the player is away from its window. The autoplay, which plays to be watched or to
    /// serve CI, and the benchmarks, which measure frames, switch it off.
    /// </summary>
    public bool PausesWhenAway { get; set; } = true;

    /// <summary>Whether the player is in front of the game: always, for a loop that does not pause when away.</summary>
    public Presence PresenceOf(WindowState window) =>
        !PausesWhenAway ? Presence.InFront : !window.Shown ? Presence.Hidden : !window.Focused ? Presence.Unfocused : Presence.InFront;

    /// <summary>Whether the world steps this frame: only while the player is in front of the game.</summary>
    public bool Ticks(WindowState window) => PresenceOf(window) == Presence.InFront;

    /// <summary>After the world stepped: whether this frame is drawn. <paramref name="now"/> is the loop's clock in seconds.</summary>
    public bool Draws(WindowState window, ulong fingerprint, bool pictureDue, double now)
    {
        bool shownAgain = window.Shown && !_wasShown;
        _wasShown = window.Shown;
        if (pictureDue) return true;
        if (!window.Shown) return false;
        return DrawEveryFrame || shownAgain || !_anyDrawn || fingerprint != _drawnFingerprint || window != _drawnWindow
            || now - _drawnAt >= SafetyRedrawSeconds;
    }

    /// <summary>Called once the frame <see cref="Draws"/> asked for is on screen.</summary>
    public void Drawn(WindowState window, ulong fingerprint, double now)
    {
        _anyDrawn = true;
        _drawnWindow = window;
        _drawnFingerprint = fingerprint;
        _drawnAt = now;
    }
}
