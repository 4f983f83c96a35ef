using System.Numerics;

namespace Quorvane.Raylib;

/// <summary>One press (<see cref="Down"/>) or release of the left mouse button, where the window saw it, in window pixels.</summary>
internal readonly record struct ButtonEdge(bool Down, Vector2 Position)
{
    /// <summary>A press the window did not take: on another window that lies over ours, or off our window altogether.</summary>
    public static ButtonEdge PressElsewhere { get; } = new(true, new Vector2(float.NaN));
}
