using System.Numerics;
using Raylib_cs;

namespace Quorvane.IconPainter;

/// <summary>
/// A picture drawn at three times its size and scaled down on saving, which smooths the edges that raylib's
/// image drawing leaves hard. Coordinates are given in the final picture's pixels.
/// </summary>
public sealed class Canvas : IDisposable
{
    private const int Oversample = 3;

    private Image _image;

    public Canvas(int width, int height, Color background)
    {
        Width = width;
        Height = height;
        _image = Raylib.GenImageColor(width * Oversample, height * Oversample, background);
    }

    public int Width { get; }
    public int Height { get; }

    public void Rect(float x, float y, float w, float h, Color c) =>
        Raylib.ImageDrawRectangle(ref _image, S(x), S(y), S(w), S(h), c);

    public void RoundRect(float x, float y, float w, float h, float r, Color c)
    {
        Rect(x + r, y, w - 2 * r, h, c);
        Rect(x, y + r, w, h - 2 * r, c);
        Circle(x + r, y + r, r, c);
        Circle(x + w - r, y + r, r, c);
        Circle(x + r, y + h - r, r, c);
        Circle(x + w - r, y + h - r, r, c);
    }

    public void Circle(float cx, float cy, float r, Color c) => Raylib.ImageDrawCircle(ref _image, S(cx), S(cy), S(r), c);

    /// <summary>A ring of the given thickness: the outline of a circle.</summary>
    public void Ring(float cx, float cy, float r, float thickness, Color c, Color inside)
    {
        Circle(cx, cy, r, c);
        Circle(cx, cy, r - thickness, inside);
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color colour)
    {
        // Raylib fills only one winding; drawing both makes the order of the corners not matter.
        Raylib.ImageDrawTriangle(ref _image, a * Oversample, b * Oversample, c * Oversample, colour);
        Raylib.ImageDrawTriangle(ref _image, a * Oversample, c * Oversample, b * Oversample, colour);
    }

    /// <summary>Any four-cornered shape, corners in order around it.</summary>
    public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color colour)
    {
        Triangle(a, b, c, colour);
        Triangle(a, c, d, colour);
    }

    /// <summary>A bar of the given width from one point to another (a hammer's shaft, a pen stroke).</summary>
    public void Bar(Vector2 from, Vector2 to, float width, Color colour)
    {
        var n = Vector2.Normalize(new Vector2(from.Y - to.Y, to.X - from.X)) * (width / 2);
        Quad(from + n, to + n, to - n, from - n, colour);
        Circle(from.X, from.Y, width / 2, colour);
        Circle(to.X, to.Y, width / 2, colour);
    }

    /// <summary>Text centred on a point.</summary>
    public void Text(Font font, string text, float cx, float cy, float size, Color colour, float spacing = 0)
    {
        var measured = Raylib.MeasureTextEx(font, text, S(size), S(spacing));
        Raylib.ImageDrawTextEx(ref _image, font, text, new Vector2(S(cx) - measured.X / 2, S(cy) - measured.Y / 2), S(size), S(spacing), colour);
    }

    public void Save(string path)
    {
        var final = Raylib.ImageCopy(_image);
        Raylib.ImageResize(ref final, Width, Height);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (!Raylib.ExportImage(final, path)) throw new IOException($"could not write {path}");
        Raylib.UnloadImage(final);
    }

    public void Dispose() => Raylib.UnloadImage(_image);

    private static int S(float v) => (int)MathF.Round(v * Oversample);
}
