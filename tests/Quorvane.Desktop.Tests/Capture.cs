namespace Quorvane.Desktop.Tests;

/// <summary>Looks at a saved screenshot.</summary>
internal static unsafe class Capture
{
    /// <summary>The share of pixels in the rows from <paramref name="top"/> to <paramref name="bottom"/> bright enough to be text on the dark screens.</summary>
    public static double InkShare(string png, int top, int bottom)
    {
        var image = RaylibApi.LoadImage(png);
        var pixels = RaylibApi.LoadImageColors(image);
        try
        {
            int bright = 0, all = 0;
            for (int y = top; y < Math.Min(bottom, image.Height); y++)
                for (int x = 0; x < image.Width; x++, all++)
                {
                    var c = pixels[y * image.Width + x];
                    if ((c.R * 299 + c.G * 587 + c.B * 114) / 1000 > 150) bright++;
                }
            return all == 0 ? 0 : bright / (double)all;
        }
        finally
        {
            RaylibApi.UnloadImageColors(pixels);
            RaylibApi.UnloadImage(image);
        }
    }
}
