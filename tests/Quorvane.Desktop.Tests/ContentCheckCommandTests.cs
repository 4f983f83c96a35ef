/*
 * Runs the content check inside the test process and captures its two streams: problems go to the
 * output writer, the summary to the error writer. The exit codes tell three outcomes apart: 0 for
 * no problems, 1 for problems found, 2 for a folder that is not content. The temporary folder
 * starts empty for each test; one test fills it with the shipped content and damages it, the other
 * checks it as it is.
 */
using System.Text.RegularExpressions;

namespace Quorvane.Desktop.Tests;

/// <summary>--check-content as CI and authors use it: one "file:line: message" per problem, and an exit code to act on.</summary>
public sealed class ContentCheckCommandTests : IDisposable
{
    private static string Shipped => Path.Combine(AppContext.BaseDirectory, "content");

    private readonly string _copy = Directory.CreateTempSubdirectory("quorvane-check-").FullName;

    public void Dispose() => Directory.Delete(_copy, recursive: true);

    /// <summary>
    /// Empty entries are dropped, so the newline after the last problem does not count as a line
    /// and a run without problems gives an empty array.
    /// </summary>
    private static (int Code, string[] Lines, string Summary) Run(string root)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = ContentCheckCommand.Run(root, output, errors);
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), errors.ToString());
    }

    [Fact]
    public void The_shipped_content_passes_and_a_broken_copy_fails_with_a_line_per_problem()
    {
        var clean = Run(Shipped);
        Assert.Equal(0, clean.Code);
        Assert.Empty(clean.Lines);
        Assert.Contains("no problems", clean.Summary, StringComparison.Ordinal);

        foreach (string file in Directory.GetFiles(Shipped, "*", SearchOption.AllDirectories))
        {
            string to = Path.Combine(_copy, Path.GetRelativePath(Shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        // The two faults are of different kinds: a file that is referred to but gone, and a bad
        // value inside a file. The first is expected under the item master that names the icon,
        // since the missing file has no line to point at.
        File.Delete(Path.Combine(_copy, "Resources/Images/ItemIcon/icon_lighter.png"));
        string sounds = Path.Combine(_copy, "Sounds/sounds.yaml");
        // Replace changes every match, and the summary below must count exactly two problems, so
        // this text has to cause just one.
        File.WriteAllText(sounds, File.ReadAllText(sounds).Replace("wave: triangle,", "wave: trumpet,", StringComparison.Ordinal));

        var broken = Run(_copy);

        Assert.Equal(1, broken.Code);
        // A path without colons or spaces, a line number, then the message, as in
        // "Sounds/sounds.yaml:12: unknown wave". A content file with a space in its name would not
        // match.
        Assert.All(broken.Lines, l => Assert.Matches(new Regex(@"^[^:\s]+:\d+: \S"), l));
        Assert.Contains(broken.Lines, l => l.StartsWith("Resources/MasterDatas/ItemMasters/ItemMaster_02_Stove_Pan_Writer.yaml:", StringComparison.Ordinal) && l.Contains("icon_lighter.png", StringComparison.Ordinal));
        Assert.Contains(broken.Lines, l => l.StartsWith("Sounds/sounds.yaml:", StringComparison.Ordinal) && l.Contains("unknown wave 'trumpet'", StringComparison.Ordinal));
        Assert.Contains("2 problem(s)", broken.Summary, StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_that_is_not_content_is_said_to_be_so()
    {
        var result = Run(_copy);
        Assert.Equal(2, result.Code);
        Assert.Contains("is not a content folder", result.Summary, StringComparison.Ordinal);
    }
}
