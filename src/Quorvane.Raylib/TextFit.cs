namespace Quorvane.Raylib;

/// <summary>
/// The size a growing text is drawn at: the size it asks for when, laid out anew at that size, it fits its rectangle;
/// else a little smaller each step until it does, never below its standard size. So a larger text never runs out of
/// its box over what lies below, and the player still gets all the extra size there is room for.
/// </summary>
public static class TextFit
{
    // Each step down takes off this much of the wanted size: fine enough that little room is given away.
    private const float Step = 0.04f;

    private static readonly char[] HangingMarks = TextLayout.NoLineStart.ToCharArray();

    /// <param name="advance">A codepoint's advance at a pixel size.</param>
    public static float Size(string text, float width, float height, float wanted, float least, float lineSpacing, bool wrap, Func<int, float, float> advance)
    {
        for (float size = wanted; size > least; size -= wanted * Step)
            if (Fits(text, width, height, size, lineSpacing, wrap, advance)) return size;
        return MathF.Min(least, wanted);
    }

    public static bool Fits(string text, float width, float height, float size, float lineSpacing, bool wrap, Func<int, float, float> advance)
    {
        var lines = TextLayout.Lines(text, width, cp => advance(cp, size), wrap);
        if (lines.Count * FontLibrary.LineHeight(size) * MathF.Max(lineSpacing, 0.1f) > height + 0.5f) return false;
        foreach (var whole in lines)
        {
            // A closing mark at the end may hang past the edge, as the line breaker allows.
            var line = whole.TrimEnd(HangingMarks);
            float w = 0;
            for (int i = 0; i < line.Length;)
            {
                w += advance(TextLayout.CodepointAt(line, i, out int length), size);
                i += length;
            }
            if (w > width + 0.5f) return false;
        }
        return true;
    }
}
