namespace Quorvane.Raylib;

/// <summary>
/// Breaks a label into lines: at line breaks, and where wrapping is on, at the width the label is given, whatever
/// the font size. Japanese has no spaces, so the places a line may end are found from the kinds of characters: a
/// phrase starts where a word in kanji, katakana or Latin letters follows the kana that close the phrase before it
/// (「洗面台の｜下の｜謎解きは｜各色の…」), and after 、。？！ or before an opening bracket. A line never starts with a
/// particle, a small kana, a long-vowel mark or closing punctuation, and a run of kanji or katakana is split only
/// when it is longer than the line. Latin text breaks at spaces. The lines are then balanced: wrapped at the
/// narrowest width that needs no more of them and breaks at places as good, so two lines read as two even halves
/// rather than a full line and a stray word.
/// </summary>
public static class TextLayout
{
    /// <summary>What never starts a line; at a line's end such a mark may hang past the width (TextFit allows for it).</summary>
    internal const string NoLineStart = "、。，．・：；？！ー～」』）】〕〉》…‥ゃゅょっゎャュョッヮぁぃぅぇぉァィゥェォヵヶ,.!?:;)]}%";
    private const string PhraseEnd = "、。，．？！」』）】〕〉》…";
    private const string PhraseStart = "（「『【〔〈《([{";
    private const string Particles = "をはがにでともへやの";

    // How good a place to start a new line is. A forbidden place is never used, even for a word longer than the line.
    private const int Forbidden = -1, InsideRun = 0, InsideKana = 1, Phrase = 2, Punctuation = 3;

    public static List<string> Lines(string text, float maxWidth, Func<int, float> advance, bool wrap)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (!wrap || maxWidth <= 0) { lines.Add(paragraph); continue; }
            var places = BreakPlaces(paragraph);
            var starts = Balanced(paragraph, places, maxWidth, advance);
            for (int i = 0; i < starts.Count; i++)
            {
                int end = i + 1 < starts.Count ? starts[i + 1] : paragraph.Length;
                lines.Add(paragraph[starts[i]..end].TrimEnd(' '));
            }
        }
        return lines;
    }

    /// <summary>
    /// Where the lines start when wrapped at <paramref name="maxWidth"/>, then at the narrowest width (found by
    /// halving) that needs no more lines and breaks at places no worse.
    /// </summary>
    private static List<int> Balanced(string paragraph, int[] places, float maxWidth, Func<int, float> advance)
    {
        var best = Wrap(paragraph, places, maxWidth, advance);
        if (best.Count < 2) return best;
        int lines = best.Count, quality = Worst(best, places);
        float narrow = maxWidth / 2, wide = maxWidth;
        for (int step = 0; step < 10; step++)
        {
            float width = (narrow + wide) / 2;
            var trial = Wrap(paragraph, places, width, advance);
            if (trial.Count <= lines && Worst(trial, places) >= quality) { best = trial; wide = width; }
            else narrow = width;
        }
        return best;
    }

    private static int Worst(List<int> starts, int[] places)
    {
        int worst = Punctuation;
        for (int i = 1; i < starts.Count; i++) worst = Math.Min(worst, places[starts[i]]);
        return worst;
    }

    /// <summary>Greedy wrapping: a line ends at the best place before the character that would pass the width.</summary>
    private static List<int> Wrap(string p, int[] places, float maxWidth, Func<int, float> advance)
    {
        var starts = new List<int> { 0 };
        int lineStart = 0;
        float width = 0;
        for (int i = 0; i < p.Length;)
        {
            int cp = CodepointAt(p, i, out int length);
            float w = advance(cp);
            // Spaces and closing punctuation hang past the edge rather than start a line.
            if (i > lineStart && width + w > maxWidth && p[i] != ' ' && !NoLineStart.Contains(p[i])
                && BestPlace(p, places, lineStart, i, maxWidth, advance) is > 0 and var at)
            {
                while (at < p.Length && p[at] == ' ') at++;
                starts.Add(lineStart = at);
                width = Width(p, lineStart, i, advance);
                continue;
            }
            width += w;
            i += length;
        }
        return starts;
    }

    /// <summary>
    /// The place to start the next line, between the line's start and <paramref name="end"/>: after punctuation if
    /// that leaves the line at least half full, else the last phrase boundary that leaves it a third full, else the
    /// last break between kana, else anywhere not forbidden; 0 when there is no place at all (the line runs on).
    /// </summary>
    private static int BestPlace(string p, int[] places, int lineStart, int end, float maxWidth, Func<int, float> advance)
    {
        int best = 0, bestQuality = Forbidden;
        float width = 0;
        for (int j = lineStart + 1; j <= end; j++)
        {
            if (!char.IsLowSurrogate(p[j - 1])) width += advance(CodepointAt(p, j - 1, out _));
            int quality = places[j];
            if (quality == Punctuation && width < maxWidth / 2) quality = Phrase;
            if (quality == Phrase && width < maxWidth / 3) quality = InsideKana;
            if (quality != Forbidden && quality >= bestQuality) (best, bestQuality) = (j, quality);
        }
        return best;
    }

    private static float Width(string p, int from, int to, Func<int, float> advance)
    {
        float width = 0;
        for (int i = from; i < to;)
        {
            width += advance(CodepointAt(p, i, out int length));
            i += length;
        }
        return width;
    }

    /// <summary>For each index, how good a place it is to start a new line.</summary>
    private static int[] BreakPlaces(string p)
    {
        var places = new int[p.Length + 1];
        places[0] = places[p.Length] = Forbidden;
        for (int i = 1; i < p.Length; i++) places[i] = Place(p, i);
        return places;
    }

    private static int Place(string p, int i)
    {
        char before = p[i - 1], after = p[i];
        if (char.IsLowSurrogate(after) || NoLineStart.Contains(after) || PhraseStart.Contains(before) || after == ' ') return Forbidden;
        if (PhraseEnd.Contains(before) || PhraseStart.Contains(after)) return Punctuation;
        if (before == ' ') return Phrase;
        var (a, b) = (KindOf(before), KindOf(after));
        if (a == Kind.Latin && b == Kind.Latin) return Forbidden;
        if (a == Kind.Kana) return b != Kind.Kana ? (ClosesPhrase(p, i) ? Phrase : InsideRun) : Particles.Contains(after) ? InsideRun : InsideKana;
        return a == b ? InsideRun : InsideKana;
    }

    /// <summary>
    /// Whether the kana before <paramref name="i"/> close a phrase: a particle, or two kana or more. A single other
    /// kana between two words is the ending of a word inside a compound (引き出し), not a place to break.
    /// </summary>
    private static bool ClosesPhrase(string p, int i) => Particles.Contains(p[i - 1]) || i >= 2 && KindOf(p[i - 2]) == Kind.Kana;

    private enum Kind { Kana, Kanji, Katakana, Latin, Other }

    private static Kind KindOf(char c) => c switch
    {
        >= '\u3041' and <= '\u309F' => Kind.Kana,
        >= '\u30A0' and <= '\u30FF' or >= '\uFF66' and <= '\uFF9F' => Kind.Katakana,
        >= '\u4E00' and <= '\u9FFF' or >= '\u3400' and <= '\u4DBF' or '\u3005' or '\u3006' => Kind.Kanji,
        >= '0' and <= '9' or >= 'A' and <= 'Z' or >= 'a' and <= 'z' or >= '\uFF10' and <= '\uFF5A' => Kind.Latin,
        _ => char.IsSurrogate(c) ? Kind.Kanji : Kind.Other,
    };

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
