/*
 * Calls CommandLine.Parse directly with argument arrays, so no process or window is started. Good
 * input is checked through the properties of the returned options; bad input must throw
 * CommandLineException with a message that fits on one line. The usage text is compared with a
 * separate list of flags written out by hand.
 */
namespace Quorvane.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void Reads_every_flag_in_both_spellings()
    {
        // Both spellings are mixed in one call: a value may follow as the next argument or after
        // an equals sign, and switches such as --fullscreen stand alone between them without
        // swallowing what comes next.
        var o = CommandLine.Parse(["--data-dir", "/tmp/q", "--window=540x960", "--fullscreen", "--antialias", "--frames", "120", "--screenshot=out.png", "--scene", "GameScene"]);
        Assert.Equal("/tmp/q", o.DataDir);
        Assert.Equal((540, 960), (o.WindowWidth, o.WindowHeight));
        Assert.True(o.Fullscreen);
        Assert.True(o.Antialias);
        Assert.Equal(120, o.Frames);
        Assert.Equal("out.png", o.ScreenshotPath);
        Assert.Equal("GameScene", o.Scene);
        Assert.False(o.ShowHelp);
        Assert.True(CommandLine.Parse(["--help"]).ShowHelp);
        Assert.True(CommandLine.Parse(["-h"]).ShowHelp);
        // The .png ending is matched without regard to case, and the path is returned as typed.
        Assert.Equal("shot.PNG", CommandLine.Parse(["--screenshot", "shot.PNG"]).ScreenshotPath);
        // The folder after --check-content is optional: alone, the flag is set and the folder
        // stays null; with an argument after it, that argument becomes the folder.
        Assert.Equal((true, null), (CommandLine.Parse(["--check-content"]).CheckContent, CommandLine.Parse(["--check-content"]).CheckContentDir));
        Assert.Equal("content-copy", CommandLine.Parse(["--check-content", "content-copy"]).CheckContentDir);
        Assert.False(o.CheckContent);
    }

    [Fact]
    public void The_usage_lists_every_flag()
    {
        // A flag added to the parser is not covered until it is added here too.
        foreach (var flag in new[] { "--check-content", "--data-dir <DIR>", "--window <WxH>", "--fullscreen", "--antialias", "--frames <N>", "--screenshot <PATH>", "--scene <NAME>", "--help" })
            Assert.Contains(flag, CommandLine.Usage);
    }

    /// <summary>
    /// The first string is the expected start of the message; the remaining ones become the
    /// argument array. Some rows have the right shape but a refused value: 10x10 reads as a size
    /// and 0 as a number, yet both are rejected. After --data-dir, a following --fullscreen counts
    /// as a missing value, not as a folder name. Repeating a flag is an error even when the two
    /// spellings differ, so neither value silently wins.
    /// </summary>
    [Theory]
    [InlineData("Unrecognized command or argument '--colour'", "--colour")]
    [InlineData("Unrecognized command or argument 'play'", "play")]
    [InlineData("Required argument missing for option: '--frames'", "--frames")]
    [InlineData("--frames: '0' is not a whole number", "--frames", "0")]
    [InlineData("--frames: '-3' is not a whole number", "--frames=-3")]
    [InlineData("--window: '540' is not a size", "--window", "540")]
    [InlineData("--window: '10x10' is not a size", "--window", "10x10")]
    [InlineData("--scene: '../secrets' is not a scene name", "--scene", "../secrets")]
    [InlineData("--data-dir needs a value", "--data-dir", "--fullscreen")]
    [InlineData("Unrecognized command or argument 'yes'", "--fullscreen=yes")]
    [InlineData("--frames is given more than once", "--frames", "10", "--frames=20")]
    [InlineData("--fullscreen is given more than once", "--fullscreen", "--fullscreen")]
    [InlineData("--screenshot: 'shot.jpg' is not a file name ending in .png", "--screenshot", "shot.jpg")]
    [InlineData("--screenshot: 'shots/' is not a file name ending in .png", "--screenshot", "shots/")]
    [InlineData("--screenshot: '.png' is not a file name ending in .png", "--screenshot", ".png")]
    // How a byte that is not UTF-8 reaches the program: as U+FFFD, which would name another folder.
    [InlineData("--data-dir: 'saves\uFFFD' holds a byte that is not UTF-8", "--data-dir", "saves\uFFFD")]
    [InlineData("--screenshot: '\uFFFD.png' holds a byte that is not UTF-8", "--screenshot", "\uFFFD.png")]
    public void Refuses_bad_input_with_a_one_line_reason(string expected, params string[] args)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));
        // Only the start is compared, so a message may go on to explain what is accepted without
        // breaking these rows.
        Assert.StartsWith(expected, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }
}
