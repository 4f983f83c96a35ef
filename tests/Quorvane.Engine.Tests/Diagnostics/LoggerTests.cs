/*
 * Takes away what an open Logger writes to (a deleted file, a folder at its name, a full disk, a
 * broken console) and checks which lines still arrive. The file tests write a line, cause the loss
 * and log again, because a later write is what brings the file back. FilePath is null after a
 * write that could not reach the file and names it again after one that did. Lost lines are
 * counted in a notice placed before the first line that gets through.
 */
using Quorvane.Engine.Diagnostics;
using Quorvane.Testing;

namespace Quorvane.Engine.Tests.Diagnostics;

/// <summary>Logging never throws into the game, and the file sink comes back after whatever stopped it.</summary>
public sealed class LoggerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no two cases share a folder.
    /// </summary>
    private readonly TempFolder _folder = new("quorvane-log-");

    public void Dispose() => _folder.Dispose();

    private string DataFolder => Path.Combine(_folder.Path, "data");

    private string LogPath => Path.Combine(DataFolder, "quorvane.log");

    /// <summary>
    /// The test compares these texts to choose what to break, so a change of wording here has to be
    /// made in its conditions too.
    /// </summary>
    public static TheoryData<string> Losses() => ["the log deleted", "the data folder deleted", "a folder at the log's name, then gone"];

    [Theory]
    [MemberData(nameof(Losses))]
    public void A_log_taken_away_mid_game_is_written_anew_and_only_a_log_that_is_there_is_named(string loss)
    {
        Directory.CreateDirectory(DataFolder);
        using var log = new Logger();
        log.OpenFile(LogPath);
        log.Info("before");

        if (loss == "the log deleted") File.Delete(LogPath);
        else Directory.Delete(DataFolder, recursive: true);
        if (loss.StartsWith("a folder", StringComparison.Ordinal))
        {
            // The data folder was deleted just above, so this makes it again along with a folder
            // where the log file belongs.
            Directory.CreateDirectory(LogPath);
            log.Error("while blocked");
            Assert.Null(log.FilePath);   // the save-failure notice must not send the player to a log that is not there
            Directory.Delete(LogPath);
        }
        log.Error("after");

        Assert.Equal(LogPath, log.FilePath);
        string[] lines = File.ReadAllLines(LogPath);
        Assert.EndsWith("[error] after", lines[^1], StringComparison.Ordinal);
        // The earlier line went with the deleted file; the new file does not repeat it.
        Assert.DoesNotContain(lines, l => l.EndsWith("before", StringComparison.Ordinal));
        // Only "while blocked" was lost, so the notice counts 1 and stands directly before
        // "after".
        if (loss.StartsWith("a folder", StringComparison.Ordinal))
            Assert.Contains("1 earlier lines could not be written", lines[^2], StringComparison.Ordinal);
    }

    [SmallDiskFact]
    public void On_a_full_disk_lines_are_lost_whole_and_the_file_takes_lines_again_once_there_is_room()
    {
        using var disk = new SmallDisk(64);
        string path = Path.Combine(disk.Path, "quorvane.log");
        using var log = new Logger();
        log.OpenFile(path);
        log.Info("first");
        disk.Fill();
        // Longer than a page, which the file system gives out whole: a part of each line fits in the log's last page,
        // and that torn part must not stay.
        for (int i = 0; i < 3; i++) log.Error($"save store: saving failed, the disk is full ({i}) {new string('x', 5000)}");

        Assert.Null(log.FilePath);
        // The lines kept in memory do not depend on the disk, so all three are still there.
        Assert.Equal(3, log.Lines.Count(l => l.Contains("saving failed")));
        Assert.EndsWith(" first\n", File.ReadAllText(path), StringComparison.Ordinal);

        disk.Free();
        log.Info("room again");

        string[] lines = File.ReadAllLines(path);
        // The three lines are "first", the notice for the three lost ones, and "room again".
        Assert.Equal(3, lines.Length);
        Assert.Contains("3 earlier lines could not be written", lines[1], StringComparison.Ordinal);
        Assert.EndsWith(" room again", lines[2], StringComparison.Ordinal);
        Assert.Equal(path, log.FilePath);
    }

    [Fact]
    public void A_console_that_cannot_be_written_costs_the_echo_only()
    {
        // Console.Error is shared by the whole process, so the finally block puts it back even
        // when an assertion fails.
        var console = Console.Error;
        Console.SetError(new BrokenWriter());
        try
        {
            using var log = new Logger { EchoToConsole = true };
            log.OpenFile(LogPath);
            log.Error("the save failed");
            Assert.EndsWith("[error] the save failed", File.ReadAllLines(LogPath)[^1], StringComparison.Ordinal);
        }
        finally { Console.SetError(console); }
    }

    private sealed class BrokenWriter : StringWriter
    {
        public override void WriteLine(string? value) => throw new IOException("No space left on device");
    }
}
