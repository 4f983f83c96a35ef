using Raylib_cs;

namespace Quorvane.Raylib;

/// <summary>One rasterisation of the font at one pixel size, with a codepoint → glyph index map for quick drawing.</summary>
internal sealed class FontAtlas(Font font, Dictionary<int, int> glyphIndex)
{
    public Font Font { get; } = font;
    public int PixelSize => Font.BaseSize;

    public bool TryGlyph(int codepoint, out int index) => glyphIndex.TryGetValue(codepoint, out index);
}
