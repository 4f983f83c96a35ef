/*
 * Checks the arithmetic that places the design screen inside a window. The smaller of the two side
 * ratios sets the scale, what is left over is halved into two bars, and ToDesign and ToWindow must
 * undo each other.
 */
using System.Numerics;
using Quorvane.Raylib;

namespace Quorvane.Desktop.Tests;

public class LetterboxTests
{
    [Theory]
    [InlineData(720, 1280, 1f, 0f, 0f)]
    [InlineData(1280, 1280, 1f, 280f, 0f)]      // bars left and right
    [InlineData(540, 1280, 0.75f, 0f, 160f)]    // bars top and bottom
    public void Fits_the_design_screen_and_centres_it(int w, int h, float scale, float ox, float oy)
    {
        // For 540 by 1280 the ratios are 0.75 and 1, so 0.75 wins; the picture is 960 high and the
        // remaining 320 splits into bars of 160.
        var box = Letterbox.Fit(w, h, Game.GameBoot.Settings);
        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(ox, box.OffsetX, 3);
        Assert.Equal(oy, box.OffsetY, 3);
    }

    [Fact]
    public void Maps_the_mouse_back_to_design_pixels_through_the_bars()
    {
        var box = Letterbox.Fit(540, 1280, Game.GameBoot.Settings);
        Assert.Equal(new Vector2(360, 640), box.ToDesign(new Vector2(270, 640)));
        Assert.Equal(new Vector2(0, 0), box.ToDesign(new Vector2(0, 160)));
        var p = new Vector2(123, 987);
        Assert.True(Vector2.Distance(p, box.ToDesign(box.ToWindow(p))) < 1e-3f);
    }

    /// <summary>
    /// A screen reported as 0 by 0 must still give a usable window size.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 540, 960)]
    [InlineData(2560, 1600, 720, 1280)]
    [InlineData(1280, 1400, 540, 960)]
    [InlineData(0, 0, 540, 960)]
    public void Opens_at_a_size_that_fits_the_screen(int sw, int sh, int w, int h) =>
        Assert.Equal((w, h), Letterbox.InitialWindowSize(sw, sh, Game.GameBoot.Settings));
}
