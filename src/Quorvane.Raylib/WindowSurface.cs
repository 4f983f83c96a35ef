using Quorvane.Engine;

namespace Quorvane.Raylib;

/// <summary>
/// The window as the pointer knows it (raylib's screen size, in points) and as it is drawn (its framebuffer, in
/// pixels). The two agree except on a Mac's high-DPI (retina) screen, where one point is two pixels or more: the game
/// is drawn there pixel for pixel, so text and edges stay sharp, and the pointer, which still arrives in points, maps
/// to the same design point through a letterbox of its own.
/// </summary>
public readonly record struct WindowSurface(int Width, int Height, int PixelWidth, int PixelHeight)
{
    /// <param name="width">The window's width in points (raylib's screen width).</param>
    /// <param name="height">The window's height in points.</param>
    /// <param name="pixelsPerPoint">How many framebuffer pixels a point has (raylib's window scale); 1 where the framebuffer is not scaled.</param>
    public static WindowSurface Of(int width, int height, float pixelsPerPoint)
    {
        // A scale the window system cannot mean (none yet, or nonsense) draws as an unscaled window does.
        float scale = float.IsFinite(pixelsPerPoint) && pixelsPerPoint is >= 1f and <= 8f ? pixelsPerPoint : 1f;
        return new WindowSurface(width, height, (int)MathF.Round(width * scale), (int)MathF.Round(height * scale));
    }

    /// <summary>Whether the framebuffer has more pixels than the window has points.</summary>
    public bool Scaled => PixelWidth != Width || PixelHeight != Height;

    /// <summary>Where the design screen is drawn, in framebuffer pixels.</summary>
    public Letterbox DrawingBox(WorldSettings design) => Letterbox.Fit(PixelWidth, PixelHeight, design);

    /// <summary>Where the design screen is for the pointer, in the window's points.</summary>
    public Letterbox PointerBox(WorldSettings design) => Letterbox.Fit(Width, Height, design);
}
