using Raylib_cs;

namespace Quorvane.Raylib;

/// <summary>
/// Halves a picture in CPU memory by averaging each 2×2 block, the filter the GPU makes mipmap levels with: a texture
/// loaded halved this way holds the same smaller levels it would have made from the whole picture.
/// </summary>
internal static unsafe class ImageHalving
{
    public static void Halve(ref Image image, int times)
    {
        if (times <= 0) return;
        RaylibApi.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        for (int t = 0; t < times && (image.Width > 1 || image.Height > 1); t++)
        {
            int w = image.Width, h = image.Height;
            int hw = Math.Max(1, w / 2), hh = Math.Max(1, h / 2);
            var from = (byte*)image.Data;
            var to = (byte*)RaylibApi.MemAlloc((uint)(hw * hh * 4));
            for (int y = 0; y < hh; y++)
            {
                int y0 = Math.Min(2 * y, h - 1) * w, y1 = Math.Min(2 * y + 1, h - 1) * w;
                for (int x = 0; x < hw; x++)
                {
                    int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                    for (int c = 0; c < 4; c++)
                    {
                        int sum = from[(y0 + x0) * 4 + c] + from[(y0 + x1) * 4 + c] + from[(y1 + x0) * 4 + c] + from[(y1 + x1) * 4 + c];
                        to[(y * hw + x) * 4 + c] = (byte)((sum + 2) / 4);
                    }
                }
            }
            RaylibApi.MemFree(image.Data);
            image.Data = to;
            image.Width = hw;
            image.Height = hh;
        }
    }
}
