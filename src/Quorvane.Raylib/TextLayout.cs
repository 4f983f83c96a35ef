namespace Quorvane.Raylib;

/// <summary>
/// Breaks a label into lines: at line breaks, and where wrapping is on, before the character that would pass the
/// width, or at the last space for Latin words. Closing punctuation never starts a line; it stays on the line before,
/// as Japanese typesetting expects. Japanese text prefers to break between phrases — after 、。？！ or before an
/// opening bracket — when such a place leaves the line at least half full, so 「…ますか？（進行状況…）」 breaks
/// before the bracket rather than inside a word.
/// </summary>
public static class TextLayout
{
    private const string NoLineStart = "、。，．・：；？！ー」』）】〕…‥ゃゅょっャュョッぁぃぅぇぉァィゥェォ,.!?:;)]}";
    private const string PhraseEnd = "、。？！」』）】〕";
    private const string PhraseStart = "（「『【〔";

    public static List<string> Lines(string text, float maxWidth, Func<int, float> advance, bool wrap)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (!wrap || maxWidth <= 0) { lines.Add(paragraph); continue; }
            lines.AddRange(Balanced(paragraph, maxWidth, advance));
        }
        return lines;
    }

    /// <summary>
    /// The paragraph wrapped at <paramref name="maxWidth"/>; when its last line fills less than a third of it, wrapped
    /// instead at the narrowest width (found by halving) that needs no more lines.
    /// </summary>
    private static List<string> Balanced(string paragraph, float maxWidth, Func<int, float> advance)
    {
        var lines = new List<string>();
        WrapParagraph(paragraph, maxWidth, advance, lines);
        if (lines.Count < 2 || Width(lines[^1], advance) >= maxWidth / 3) return lines;

        float narrow = maxWidth / 2, wide = maxWidth;
        var best = lines;
        for (int step = 0; step < 8; step++)
        {
            float width = (narrow + wide) / 2;
            var trial = new List<string>();
            WrapParagraph(paragraph, width, advance, trial);
            if (trial.Count <= lines.Count) { best = trial; wide = width; }
            else narrow = width;
        }
        return best;
    }

    private static float Width(string line, Func<int, float> advance)
    {
        float width = 0;
        for (int i = 0; i < line.Length;)
        {
            width += advance(CodepointAt(line, i, out int length));
            i += length;
        }
        return width;
    }

    private static void WrapParagraph(string paragraph, float maxWidth, Func<int, float> advance, List<string> into)
    {
        int lineStart = 0, lastSpace = -1, lastPhrase = -1;
        float width = 0, widthAtPhrase = 0;
        for (int i = 0; i < paragraph.Length;)
        {
            int cp = CodepointAt(paragraph, i, out int length);
            float w = advance(cp);
            if (i > lineStart && (PhraseStart.Contains(paragraph[i]) || PhraseEnd.Contains(paragraph[i - 1])) && !NoLineStart.Contains(paragraph[i]))
            {
                lastPhrase = i;
                widthAtPhrase = width;
            }
            bool overflows = width + w > maxWidth && i > lineStart && !NoLineStart.Contains(paragraph[i]);
            if (overflows)
            {
                int breakAt = lastSpace > lineStart && cp < 0x3000 ? lastSpace + 1
                    : lastPhrase > lineStart && widthAtPhrase >= maxWidth / 2 ? lastPhrase
                    : i;
                into.Add(paragraph[lineStart..breakAt].TrimEnd(' '));
                lineStart = breakAt;
                lastSpace = -1;
                lastPhrase = -1;
                width = 0;
                for (int j = lineStart; j < i;)
                {
                    width += advance(CodepointAt(paragraph, j, out int l));
                    j += l;
                }
                continue;
            }
            if (paragraph[i] == ' ') lastSpace = i;
            width += w;
            i += length;
        }
        into.Add(paragraph[lineStart..]);
    }

    /// <summary>The codepoint at <paramref name="index"/>; a lone surrogate reads as U+FFFD.</summary>
    public static int CodepointAt(string s, int index, out int length)
    {
        if (char.IsHighSurrogate(s[index]) && index + 1 < s.Length && char.IsLowSurrogate(s[index + 1]))
        {
            length = 2;
            return char.ConvertToUtf32(s[index], s[index + 1]);
        }
        length = 1;
        return char.IsSurrogate(s[index]) ? 0xFFFD : s[index];
    }
}
