using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Raylib;

/// <summary>
/// Where the portrait design screen sits in the window: scaled uniformly to fit, centred, with bars on the other axis.
/// Drawing maps design points out through it; the mouse maps back in.
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, int DesignWidth, int DesignHeight)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, WorldSettings design)
    {
        ArgumentNullException.ThrowIfNull(design);
        float scale = MathF.Min((float)windowWidth / design.DesignWidth, (float)windowHeight / design.DesignHeight);
        if (scale <= 0 || float.IsNaN(scale)) scale = 1e-3f;
        return new Letterbox(scale, (windowWidth - design.DesignWidth * scale) * 0.5f, (windowHeight - design.DesignHeight * scale) * 0.5f,
            design.DesignWidth, design.DesignHeight);
    }

    public float Width => DesignWidth * Scale;
    public float Height => DesignHeight * Scale;

    /// <summary>The size of what the design screen was fitted into (the window's framebuffer, when drawing), bars and all.</summary>
    public int WindowWidth => (int)MathF.Round(OffsetX * 2 + Width);
    public int WindowHeight => (int)MathF.Round(OffsetY * 2 + Height);

    public Vector2 ToWindow(Vector2 design) => new(OffsetX + design.X * Scale, OffsetY + design.Y * Scale);

    public Vector2 ToDesign(Vector2 window) => new((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);

    /// <summary>The window size to open with: the design size, stepped down until it fits 90% of the screen.</summary>
    public static (int Width, int Height) InitialWindowSize(int screenWidth, int screenHeight, WorldSettings design)
    {
        ArgumentNullException.ThrowIfNull(design);
        if (screenWidth <= 0 || screenHeight <= 0) return (540, 960);
        foreach (float s in (ReadOnlySpan<float>)[1f, 0.75f, 0.625f, 0.5f, 0.375f, 0.25f])
        {
            int w = (int)(design.DesignWidth * s), h = (int)(design.DesignHeight * s);
            if (w <= screenWidth * 0.9f && h <= screenHeight * 0.9f) return (w, h);
        }
        return (DesktopOptions.MinWindowWidth, DesktopOptions.MinWindowHeight);
    }
}
