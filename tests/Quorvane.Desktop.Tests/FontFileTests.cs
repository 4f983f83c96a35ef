/*
 * Measures text with a real FontLibrary to tell whether glyphs or fallback boxes are used, and
 * reads its log to count the messages. WithFonts opens a small window, creates the library with
 * its own logger, and hands both to the check along with the font path. Font files are written to
 * a temporary folder, so a test can damage or delete one without touching the font beside the
 * program.
 */
using Quorvane.Engine.Diagnostics;
using Quorvane.Game;
using Quorvane.Raylib;

namespace Quorvane.Desktop.Tests;

/// <summary>The font file is read each time an atlas is made from it; one that cannot be read is reported once and text falls back to boxes.</summary>
[Collection(ScreenCollection.Name)]
public sealed class FontFileTests : IDisposable
{
    private const string Text = "鍵を開ける";
    /// <summary>
    /// Two sizes mean two attempts to read the file, which is what makes the single-message check
    /// meaningful.
    /// </summary>
    private static readonly float[] Sizes = [28f, 44f];
    private readonly string _dir = Directory.CreateTempSubdirectory("qv-fontfile-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    public static TheoryData<string, string?> Fonts => new()
    {
        { "the game's font", null },
        { "missing", "cannot be read" },
        { "empty", "cannot be read (it is 0 bytes long)" },
        { "not a font", "could not be loaded" },
    };

    /// <summary>
    /// A null message marks the case where the font must load; the others name part of the one
    /// error expected.
    /// </summary>
    [DisplayTheory]
    [MemberData(nameof(Fonts))]
    public void Japanese_text_is_drawn_from_the_font_file_or_as_boxes_with_one_message(string font, string? message) =>
        WithFonts(font switch
        {
            "the game's font" => ContentLayout.BesideProgram.Font,
            "missing" => Path.Combine(_dir, "gone.ttf"),
            "empty" => Write("empty.ttf", []),
            _ => Write("text.ttf", "not a font at all"u8.ToArray()),
        }, (fonts, log, _) =>
        {
            // Dividing by the size gives the width in ems, so both sizes can be held to the same
            // limits. Require comes before measuring so that the size has been asked for.
            float[] widths = [.. Sizes.Select(size => { fonts.Require(Text, size); return fonts.MeasureWidth(Text, size) / size; })];
            var errors = log.Lines.Where(l => l.Contains("font", StringComparison.Ordinal) && !l.Contains("info", StringComparison.Ordinal)).ToList();
            if (message is null)
            {
                Assert.Empty(errors);
                // The text has five characters, so the width must lie between 4.5 and 5.5 ems.
                Assert.All(widths, w => Assert.InRange(w, Text.Length * 0.9f, Text.Length * 1.1f));   // full-width glyphs
            }
            else
            {
                Assert.Single(errors, l => l.Contains(message, StringComparison.Ordinal));
                // Each box is 0.7 em wide: five make 3.5 ems, or 98 pixels at size 28.
                Assert.All(widths, w => Assert.Equal(Text.Length * 0.7f, w, 3));   // a box for each
            }
        });

    [DisplayFact]
    public void A_font_file_gone_during_play_keeps_the_sizes_made_and_new_sizes_fall_back_with_one_message() =>
        WithFonts(Write("copy.ttf", File.ReadAllBytes(ContentLayout.BesideProgram.Font)), (fonts, log, path) =>
        {
            fonts.Require(Text, 28);
            float made = fonts.MeasureWidth(Text, 28);
            // Size 28 is already made and must keep its width. The two sizes required next both
            // need the file again, yet only one message may appear.
            File.Delete(path);
            fonts.Require(Text, 44);
            fonts.Require("扉", 64);
            Assert.Equal(made, fonts.MeasureWidth(Text, 28));
            // 5 × 0.7 × 44 = 154 pixels, the width of five boxes.
            Assert.Equal(Text.Length * 0.7f * 44, fonts.MeasureWidth(Text, 44), 2);
            Assert.Single(log.Lines, l => l.Contains("cannot be read", StringComparison.Ordinal));
        });

    private string Write(string name, byte[] bytes)
    {
        string path = Path.Combine(_dir, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// The window is opened before the library is made, because raylib needs a graphics context to
    /// create textures. The using declarations are disposed in reverse order, so the fonts are
    /// released while the window still exists.
    /// </summary>
    private void WithFonts(string fontPath, Action<FontLibrary, Logger, string> check)
    {
        using var host = new DesktopHost(GameBoot.NewWorld(), TestWindow.Options(180, 320, frames: 1, _dir));
        host.Open();
        var log = new Logger();
        using var fonts = new FontLibrary(fontPath, log);
        check(fonts, log, fontPath);
    }
}
