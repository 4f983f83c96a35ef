namespace Quorvane.Engine.Platform;

/// <summary>Whether the player is in front of the game, as the window system tells it.</summary>
public enum Presence
{
    /// <summary>The window is shown and has the focus: the game runs.</summary>
    InFront,

    /// <summary>The window is shown but another one has the focus: the game stands still under a veil.</summary>
    Unfocused,

    /// <summary>The window is minimised or hidden: the game stands still and nothing is drawn.</summary>
    Hidden,
}
