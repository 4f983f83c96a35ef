namespace Quorvane.Engine.Rendering;

/// <summary>What the window system says of the window at the start of a frame.</summary>
/// <param name="Shown">Neither minimised nor hidden (nor unmapped by the window manager).</param>
/// <param name="Width">The window's size in screen pixels: a resize redraws.</param>
/// <param name="Focused">Whether keys go to this window rather than another one.</param>
public readonly record struct WindowState(bool Shown, int Width, int Height, bool Focused = true);
