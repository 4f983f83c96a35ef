namespace Quorvane.Engine.Platform;

/// <summary>
/// Where the desktop window was and how big: the top-left corner of its drawing area in desktop coordinates, its size,
/// whether it was full screen, and the monitor it was on (by the window system's number).
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen, int Monitor);
