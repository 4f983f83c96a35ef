using System.Numerics;
using System.Runtime.InteropServices;
using Quorvane.Engine.Diagnostics;
using Raylib_cs;

namespace Quorvane.Raylib;

/// <summary>
/// The game's font, rasterised at the pixel size text is drawn at (in buckets, so a few atlases serve every window
/// size). Each size holds only the characters drawn at that size so far — ASCII from the start, more as new text
/// appears — because a size holds a few headings or buttons, not the whole game's text: an atlas of every character
/// at every size cost tens of megabytes, and new sizes met during play made the memory grow in steps. A character the
/// font lacks is drawn as a box and logged once; nothing crashes.
/// </summary>
internal sealed unsafe class FontLibrary : IDisposable
{
    private static readonly int[] Buckets = [10, 12, 14, 16, 18, 20, 22, 24, 28, 32, 36, 40, 44, 48, 56, 64, 72, 80, 96, 112, 128, 160, 200];

    /// <summary>Far above the game's font (about 3 MB, every Japanese glyph); a larger file is not read.</summary>
    private const long MaxFontBytes = 64 * 1024 * 1024;

    private readonly Logger _log;
    private string? _fontPath;
    private readonly Dictionary<int, HashSet<int>> _codepoints = [];
    private readonly HashSet<int> _missing = [];
    private readonly Dictionary<int, FontAtlas> _atlases = [];
    private readonly List<FontAtlas> _retired = [];

    public FontLibrary(string fontPath, Logger log)
    {
        _log = log;
        _fontPath = fontPath;
    }

    /// <summary>Makes sure every character of <paramref name="text"/> is in the atlas drawn at <paramref name="pixelSize"/> from now on.</summary>
    public void Require(string text, float pixelSize)
    {
        int bucket = BucketFor(pixelSize);
        if (!AddCodepoints(CodepointsOf(bucket), text)) return;
        // The atlas made before the new characters is retired at the end of the frame (the batch may still use it).
        if (_atlases.Remove(bucket, out var old)) _retired.Add(old);
    }

    public static float LineHeight(float pixelSize) => pixelSize * 1.3f;

    /// <summary>The advance of one character at a pixel size; a character the font lacks advances as its box does.</summary>
    public float Advance(int codepoint, float pixelSize)
    {
        var atlas = AtlasFor(pixelSize);
        float scale = pixelSize / atlas.PixelSize;
        if (!atlas.TryGlyph(codepoint, out int i) || _missing.Contains(codepoint)) return MissingWidth(pixelSize) + pixelSize * 0.1f;
        var glyph = atlas.Font.Glyphs[i];
        return (glyph.AdvanceX != 0 ? glyph.AdvanceX : atlas.Font.Recs[i].Width) * scale;
    }

    public float MeasureWidth(string line, float pixelSize)
    {
        float width = 0;
        for (int i = 0; i < line.Length;)
        {
            width += Advance(TextLayout.CodepointAt(line, i, out int length), pixelSize);
            i += length;
        }
        return width;
    }

    /// <summary>Draws one line with its top-left corner at <paramref name="position"/> (window pixels).</summary>
    public void DrawLine(string line, Vector2 position, float pixelSize, Color color, bool bold = false)
    {
        var atlas = AtlasFor(pixelSize);
        var font = atlas.Font;
        float scale = pixelSize / atlas.PixelSize;
        float x = MathF.Round(position.X), y = MathF.Round(position.Y);
        float pad = font.GlyphPadding;
        for (int i = 0; i < line.Length;)
        {
            int cp = TextLayout.CodepointAt(line, i, out int length);
            i += length;
            if (!atlas.TryGlyph(cp, out int g) || _missing.Contains(cp))
            {
                if (!char.IsWhiteSpace((char)Math.Min(cp, 0xFFFF))) DrawMissing(cp, x, y, pixelSize, color);
                x += MissingWidth(pixelSize) + pixelSize * 0.1f;
                continue;
            }
            var rec = font.Recs[g];
            var glyph = font.Glyphs[g];
            if (rec.Width > 0)
            {
                var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
                var dst = new Rectangle(x + (glyph.OffsetX - pad) * scale, y + (glyph.OffsetY - pad) * scale, src.Width * scale, src.Height * scale);
                RaylibApi.DrawTexturePro(font.Texture, src, dst, Vector2.Zero, 0, color);
                if (bold) RaylibApi.DrawTexturePro(font.Texture, src, dst with { X = dst.X + MathF.Max(1f, pixelSize / 28f) }, Vector2.Zero, 0, color);
            }
            x += (glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width) * scale;
        }
    }

    private static float MissingWidth(float pixelSize) => pixelSize * 0.6f;

    private void DrawMissing(int codepoint, float x, float y, float pixelSize, Color color)
    {
        _log.WarnOnce($"glyph:{codepoint:X}", $"the font has no glyph for U+{codepoint:X4} '{char.ConvertFromUtf32(codepoint)}'; it is drawn as a box");
        float w = MissingWidth(pixelSize), h = pixelSize * 0.8f;
        RaylibApi.DrawRectangleLinesEx(new Rectangle(x + pixelSize * 0.05f, y + pixelSize * 0.15f, w, h), MathF.Max(1f, pixelSize / 16f), color);
    }

    /// <summary>Unloads atlases replaced during the frame; called after the frame is drawn.</summary>
    public void EndFrame()
    {
        uint defaultId = RaylibApi.GetFontDefault().Texture.Id;
        foreach (var atlas in _retired)
            if (atlas.Font.Texture.Id != defaultId) RaylibApi.UnloadFont(atlas.Font);
        _retired.Clear();
    }

    private static bool AddCodepoints(HashSet<int> codepoints, string text)
    {
        bool added = false;
        for (int i = 0; i < text.Length;)
        {
            int cp = TextLayout.CodepointAt(text, i, out int length);
            i += length;
            if (cp >= 32 && codepoints.Add(cp)) added = true;
        }
        return added;
    }

    private HashSet<int> CodepointsOf(int bucket)
    {
        if (_codepoints.TryGetValue(bucket, out var set)) return set;
        set = [];
        for (int c = 32; c < 127; c++) set.Add(c);
        set.Add(0x3000); // the ideographic space
        _codepoints[bucket] = set;
        return set;
    }

    private static int BucketFor(float pixelSize)
    {
        foreach (int b in Buckets)
            if (b >= pixelSize - 0.5f) return b;
        return Buckets[^1];
    }

    private FontAtlas AtlasFor(float pixelSize)
    {
        int bucket = BucketFor(pixelSize);
        if (_atlases.TryGetValue(bucket, out var atlas)) return atlas;
        atlas = Load(bucket);
        _atlases[bucket] = atlas;
        return atlas;
    }

    private FontAtlas Load(int pixelSize)
    {
        var codepoints = CodepointsOf(pixelSize).Order().ToArray();
        var font = Rasterise(pixelSize, codepoints);
        if (!RaylibApi.IsFontValid(font) || font.Texture.Id == RaylibApi.GetFontDefault().Texture.Id)
        {
            _log.WarnOnce("font:fallback", "the game font could not be loaded; falling back to raylib's built-in font (no Japanese)");
            font = RaylibApi.GetFontDefault();
        }
        else
        {
            RaylibApi.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }
        var index = new Dictionary<int, int>(font.GlyphCount);
        bool own = font.Texture.Id != RaylibApi.GetFontDefault().Texture.Id;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            index.TryAdd(glyph.Value, i);
            bool blank = glyph.AdvanceX == 0 && font.Recs[i].Width == 0;
            if (blank && glyph.Value != ' ') _missing.Add(glyph.Value);
            // Each glyph's own bitmap stays in memory after the atlas is made, though only drawing into images
            // reads it; freed here (UnloadFont then frees a null pointer).
            if (own && glyph.Image.Data is not null)
            {
                RaylibApi.UnloadImage(glyph.Image);
                font.Glyphs[i].Image.Data = null;
            }
        }
        return new FontAtlas(font, index);
    }

    /// <summary>
    /// The atlas of <paramref name="codepoints"/> at one size, from the font file read into native memory for just
    /// this and freed after: an atlas needs the file for milliseconds, a few dozen times a game, and holding its
    /// megabytes for the whole run cost that much resident memory. A block that large has a mapping of its own
    /// (<see cref="NativeHeap"/>), so freeing it gives the memory back at once. A file that cannot be read is
    /// reported once and not tried again: text then falls back to raylib's font.
    /// </summary>
    private Font Rasterise(int pixelSize, int[] codepoints)
    {
        if (_fontPath is not { } path) return default;
        byte* data = null;
        try
        {
            using var file = File.OpenHandle(path);
            long length = RandomAccess.GetLength(file);
            if (length is <= 0 or > MaxFontBytes) throw new IOException($"it is {length} bytes long");
            data = (byte*)NativeMemory.Alloc((nuint)length);
            var bytes = new Span<byte>(data, (int)length);
            for (int read = 0; read < length;)
            {
                int n = RandomAccess.Read(file, bytes[read..], read);
                if (n == 0) throw new IOException("it ended before its length");
                read += n;
            }
            fixed (int* cps = codepoints)
            fixed (byte* e = ".ttf\0"u8)
                return RaylibApi.LoadFontFromMemory((sbyte*)e, data, (int)length, pixelSize, cps, codepoints.Length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"font {path} cannot be read ({e.Message}); Japanese text will show as boxes");
            _fontPath = null;
            return default;
        }
        finally
        {
            NativeMemory.Free(data);
        }
    }

    public void Dispose()
    {
        EndFrame();
        uint defaultId = RaylibApi.GetFontDefault().Texture.Id;
        foreach (var atlas in _atlases.Values)
            if (atlas.Font.Texture.Id != defaultId) RaylibApi.UnloadFont(atlas.Font);
        _atlases.Clear();
    }
}
