namespace Quorvane.Raylib;

/// <summary>
/// Which part of a one-line entry the field shows when the whole is wider than the field: whole characters only,
/// always with the caret in view (the part just typed), so nothing is drawn past the field's edges.
/// </summary>
internal static class FieldScroll
{
    /// <summary>The shown part as [Start, End) of <paramref name="text"/>; the whole text when it fits.</summary>
    public static (int Start, int End) Visible(string text, int caret, float width, Func<string, float> measure)
    {
        caret = Math.Clamp(caret, 0, text.Length);
        if (measure(text) <= width) return (0, text.Length);
        // From the caret back as far as fits, then on past the caret as far as still fits.
        int start = caret;
        while (start > 0 && measure(text[Back(text, start)..caret]) <= width) start = Back(text, start);
        int end = caret;
        while (end < text.Length && measure(text[start..Forward(text, end)]) <= width) end = Forward(text, end);
        return (start, end);
    }

    // Never between the two halves of a character outside the basic plane.
    private static int Back(string s, int i) => i >= 2 && char.IsSurrogatePair(s[i - 2], s[i - 1]) ? i - 2 : i - 1;

    private static int Forward(string s, int i) => i + 1 < s.Length && char.IsSurrogatePair(s[i], s[i + 1]) ? i + 2 : i + 1;
}
