using System.Numerics;
using Quorvane.Raylib;

namespace Quorvane.Desktop.Tests;

public class WindowSurfaceTests
{
    [Theory]
    [InlineData(540, 960, 1f, 540, 960)]      // an ordinary screen: drawn point for point, as on Linux and Windows
    [InlineData(540, 960, 2f, 1080, 1920)]    // a retina screen: two pixels a point
    [InlineData(800, 960, 2f, 1600, 1920)]    // the same window made wider: bars beside the screen
    [InlineData(450, 800, 1.5f, 675, 1200)]
    [InlineData(540, 960, 0f, 540, 960)]      // no scale known yet
    [InlineData(540, 960, float.NaN, 540, 960)]
    public void The_pointer_lands_on_the_design_point_drawn_under_it(int width, int height, float pixelsPerPoint, int pixelWidth, int pixelHeight)
    {
        var surface = WindowSurface.Of(width, height, pixelsPerPoint);
        Assert.Equal((pixelWidth, pixelHeight), (surface.PixelWidth, surface.PixelHeight));
        Assert.Equal(pixelWidth != width, surface.Scaled);

        var design = Game.GameBoot.Settings;
        var drawing = surface.DrawingBox(design);
        var pointer = surface.PointerBox(design);
        float scale = (float)pixelWidth / width;
        // The design screen fills the framebuffer at its full resolution...
        Assert.Equal(Letterbox.Fit(pixelWidth, pixelHeight, design).Scale, drawing.Scale, 4);
        Assert.Equal((pixelWidth, pixelHeight), (drawing.WindowWidth, drawing.WindowHeight));
        // ... and a point drawn at a pixel is where the pointer at that pixel's point says it is.
        foreach (var p in (Vector2[])[new(0, 0), new(360, 640), new(719, 1279), new(123.5f, 987.25f)])
        {
            var drawnAt = drawing.ToWindow(p);
            Assert.True(Vector2.Distance(p, pointer.ToDesign(drawnAt / scale)) < 1e-2f, $"{p} drawn at {drawnAt}");
            Assert.True(Vector2.Distance(drawnAt / scale, pointer.ToWindow(p)) < 1e-2f, $"{p} moved to by the hand");
        }
    }
}
