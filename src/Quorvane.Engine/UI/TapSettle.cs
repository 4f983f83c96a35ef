namespace Quorvane.Engine.UI;

/// <summary>
/// Marks something that has just appeared (a screen, a dialog, the view into the world) so that only taps begun once it
/// has settled reach it. A tap that began on what was there before, or within <see cref="Seconds"/> of this appearing,
/// reaches nothing: a player's second tap, meant for the screen that just went, must not land on whatever the new one
/// has in that place. On a UI element it covers the element's subtree and starts again each time the element is shown;
/// on the object of the real camera's raycaster it covers every tap into the world, and whoever changes the view calls
/// <see cref="Restart"/>. Keys are aimed at a control, not at a place, so it leaves them alone.
/// </summary>
public sealed class TapSettle : Component
{
    /// <summary>Longer than the gap between the two taps of a quick double tap.</summary>
    public const float DefaultSeconds = 0.3f;

    private double _shownAt = double.NegativeInfinity;

    public float Seconds { get; set; } = DefaultSeconds;

    /// <summary>It has just appeared again: taps begun from now until <see cref="Seconds"/> later reach nothing.</summary>
    public void Restart() => _shownAt = World?.Time.UnscaledTime ?? double.NegativeInfinity;

    /// <summary>Whether a tap that began at <paramref name="pressTime"/> (real time) is refused.</summary>
    public bool Refuses(double pressTime) => Enabled && !IsDestroyed && pressTime < _shownAt + Seconds;

    protected override void OnActiveChanged(bool active)
    {
        if (active) Restart();
    }
}
