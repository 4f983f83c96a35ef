using Quorvane.Raylib;
using Raylib_cs;

namespace Quorvane.Desktop.Tests;

/// <summary>Halving a picture averages each 2×2 block, as the GPU makes its smaller levels, and keeps it where it was.</summary>
public sealed unsafe class ImageHalvingTests
{
    [Fact]
    public void Each_halving_averages_two_by_two_blocks_and_keeps_the_picture_in_place()
    {
        var image = RaylibApi.GenImageColor(8, 4, new Color(200, 10, 0, 255));
        RaylibApi.ImageDrawRectangle(ref image, 4, 0, 4, 4, new Color(0, 20, 255, 255));   // the right half blue
        RaylibApi.ImageDrawPixel(ref image, 0, 0, new Color(201, 11, 1, 0));               // one texel off in the first block
        try
        {
            ImageHalving.Halve(ref image, 2);
            Assert.Equal((2, 1), (image.Width, image.Height));
            var texels = (Color*)image.Data;
            Assert.Equal(new Color(200, 10, 0, 239), texels[0]);   // alpha (0 + 3 × 255 + 2) / 4 = 191, then (191 + 3 × 255 + 2) / 4
            Assert.Equal(new Color(0, 20, 255, 255), texels[1]);
        }
        finally
        {
            RaylibApi.UnloadImage(image);
        }
    }
}
