using Quorvane.Raylib;

namespace Quorvane.Desktop.Tests;

public class TextLayoutTests
{
    // Every character 10 px wide keeps the cases easy to read.
    private static List<string> Lay(string text, float width, bool wrap = true) => TextLayout.Lines(text, width, _ => 10f, wrap);

    [Theory]
    [InlineData("部屋に隠された謎", 40, new[] { "部屋に", "隠された", "謎" })]          // never inside a word's kana
    [InlineData("バスルームの洗面台の下の謎解きは各色のストローの向きを合わせよう", 200, new[] { "バスルームの洗面台の下の謎解きは", "各色のストローの向きを合わせよう" })]
    [InlineData("ベッドの左下の引き出しを開けよう", 90, new[] { "ベッドの左下の", "引き出しを開けよう" })]   // 引き出し is one word
    [InlineData("キャスターからボトルを入手", 80, new[] { "キャスターから", "ボトルを入手" })]        // a katakana word stays whole
    [InlineData("Press the big red button now", 120, new[] { "Press the", "big red", "button now" })]
    [InlineData("一行目\n二行目", 200, new[] { "一行目", "二行目" })]
    [InlineData("hello brave world", 120, new[] { "hello brave", "world" })]
    [InlineData("あいう。", 30, new[] { "あいう。" })]             // a full stop never starts a line
    [InlineData("ちがうようだ…", 60, new[] { "ちがうようだ…" })]
    [InlineData("", 100, new[] { "" })]
    [InlineData("戻りますか？（保存されています）", 120, new[] { "戻りますか？", "（保存されています）" })]   // between phrases
    [InlineData("あい、うえおかきくけこさしすせそたちつ", 100, new[] { "あい、うえおかきくけ", "こさしすせそたちつ" })] // a phrase end too early is passed by
    [InlineData("クッションを調べてスマホを入手しよう", 150, new[] { "クッションを調べて", "スマホを入手しよう" })]  // no lone last words
    [InlineData("あいうえおかきくけこさしすせそたちつてとな", 100, new[] { "あいうえおかき", "くけこさしすせ", "そたちつてとな" })]
    [InlineData("あいうえおかきくけこさしすせ", 100, new[] { "あいうえおかき", "くけこさしすせ" })]     // balanced
    public void Breaks_lines_where_a_reader_expects(string text, float width, string[] expected) =>
        Assert.Equal(expected, Lay(text, width));

    [Fact]
    public void Without_wrapping_only_line_breaks_split()
    {
        Assert.Equal(["とても長い一行のテキスト"], Lay("とても長い一行のテキスト", 20, wrap: false));
    }

    [Fact]
    public void Reads_characters_outside_the_basic_plane_as_one_codepoint()
    {
        Assert.Equal(0x1F600, TextLayout.CodepointAt("😀", 0, out int length));
        Assert.Equal(2, length);
        Assert.Equal(0xFFFD, TextLayout.CodepointAt("\uD800x", 0, out _));
    }

    [Theory]
    // text, caret, field width in characters of width 1 (the wide one is 2): the part shown
    [InlineData("abc", 3, 5, "abc")]
    [InlineData("abcdefgh", 8, 5, "defgh")]      // typing at the end: the end shows
    [InlineData("abcdefgh", 0, 5, "abcde")]      // at the start: the start shows
    [InlineData("abcdefgh", 4, 3, "bcd")]        // in the middle: up to the caret, then what still fits
    [InlineData("ab😀cd", 4, 3, "b😀")]           // never half of a character
    [InlineData("タイトル", 4, 5, "トル")]          // a wide character left out whole
    public void A_long_entry_shows_the_part_around_the_caret_that_fits_the_field(string text, int caret, float width, string shown)
    {
        static float Measure(string s) => s.Sum(c => char.IsLowSurrogate(c) ? 0 : c > 0x2FFF ? 2 : 1);
        var (start, end) = FieldScroll.Visible(text, caret, width, Measure);
        Assert.Equal(shown, text[start..end]);
        Assert.InRange(caret, start, end);
    }
}
