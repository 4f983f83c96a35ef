using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Raylib;

/// <summary>
/// Where the portrait design screen sits in the window: scaled uniformly to fit, centred, with bars on the other axis.
/// Drawing maps design points out through it; the mouse maps back in.
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY)
{
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        float scale = MathF.Min((float)windowWidth / DesignResolution.Width, (float)windowHeight / DesignResolution.Height);
        if (scale <= 0 || float.IsNaN(scale)) scale = 1e-3f;
        return new Letterbox(scale, (windowWidth - DesignResolution.Width * scale) * 0.5f, (windowHeight - DesignResolution.Height * scale) * 0.5f);
    }

    public float Width => DesignResolution.Width * Scale;
    public float Height => DesignResolution.Height * Scale;

    public Vector2 ToWindow(Vector2 design) => new(OffsetX + design.X * Scale, OffsetY + design.Y * Scale);

    public Vector2 ToDesign(Vector2 window) => new((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);

    /// <summary>The window size to open with: the design size, stepped down until it fits 90% of the screen.</summary>
    public static (int Width, int Height) InitialWindowSize(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return (540, 960);
        foreach (float s in (ReadOnlySpan<float>)[1f, 0.75f, 0.625f, 0.5f, 0.375f, 0.25f])
        {
            int w = (int)(DesignResolution.Width * s), h = (int)(DesignResolution.Height * s);
            if (w <= screenWidth * 0.9f && h <= screenHeight * 0.9f) return (w, h);
        }
        return (180, 320);
    }
}
