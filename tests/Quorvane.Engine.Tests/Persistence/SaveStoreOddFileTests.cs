/*
 * Puts folders, pipes, symbolic links and a read-only file at the save path, or at the names made
 * by adding .tmp, .bak and .bak.tmp to it, then saves through the store and checks what is on
 * disk. xUnit makes a new instance for each case, so each case has its own SaveFolder and disposes
 * it. Results are mostly read through a second store on the same folder, so the value must come
 * from the file and not from the memory of the store that saved it.
 */
using System.Diagnostics;

namespace Quorvane.Engine.Tests.Persistence;

/// <summary>Things other than the game's own file at the save path or beside it: folders, pipes, links, a read-only file.</summary>
public sealed class SaveStoreOddFileTests : IDisposable
{
    private readonly SaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The stamp goes after the whole name, suffix included: a folder at save.json.tmp is expected
    /// at save.json.tmp.corrupt- plus the stamp.
    /// </summary>
    private static string Corrupt(string path) => path + ".corrupt-" + SaveFolder.Stamp;

    [Theory]
    [InlineData("")]
    [InlineData(".tmp")]
    [InlineData(".bak")]
    [InlineData(".bak.tmp")]
    public void A_folder_in_the_way_is_moved_aside_with_what_it_holds_and_saving_goes_on(string suffix)
    {
        var first = _folder.Open();
        first.Save("k", 1);
        string blocker = _folder.FilePath + suffix;
        // With the empty suffix the blocker takes the save path itself. The file saved above must
        // leave first, since CreateDirectory throws where a file has that name; it becomes the
        // backup.
        if (suffix == "") File.Move(_folder.FilePath, _folder.BackupPath, overwrite: true);
        Directory.CreateDirectory(blocker);
        File.WriteAllText(Path.Combine(blocker, "note.txt"), "the player's");

        var store = _folder.Open();
        store.Save("k", 2);

        Assert.False(store.SaveFailed);
        Assert.Equal(2, _folder.Open().Load("k", 0));
        Assert.Equal("the player's", File.ReadAllText(Path.Combine(Corrupt(blocker), "note.txt")));
        // One log line has to name both the old and the new place, so the moved folder can be
        // found again.
        Assert.Contains(_folder.Log.Lines, l => l.Contains(blocker) && l.Contains(Corrupt(blocker)));
    }

    [Fact]
    public void A_folder_that_cannot_be_moved_fails_every_save_and_the_player_is_told_until_acknowledged()
    {
        _folder.MovesRefused = true;
        Directory.CreateDirectory(_folder.FilePath);

        var store = _folder.Open();
        store.Save("k", 1);

        Assert.True(store.SaveFailed);
        Assert.True(store.FailureToTell);
        // Acknowledging clears the flag, and the next save fails for the same reason. The flag
        // must stay down then, though the save failed again.
        store.AcknowledgeFailure();
        store.Save("k", 2);
        Assert.False(store.FailureToTell);   // told once: the player has seen it
        Assert.True(Directory.Exists(_folder.FilePath));
        Assert.Contains(_folder.Log.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal) && l.Contains("could not be moved aside"));

        // The same store recovers without being reopened: once moves work, its next save clears
        // the folder away and writes.
        _folder.MovesRefused = false;
        store.Save("k", 3);
        Assert.False(store.SaveFailed);
        Assert.Equal(3, _folder.Open().Load("k", 0));
        _folder.MovesRefused = true;
        // A folder at the temporary name blocks the write this time. The save of 3 succeeded in
        // between, so this counts as a new failure.
        Directory.CreateDirectory(AtomicTemp);
        store.Save("k", 4);
        Assert.True(store.FailureToTell);   // a new failure after a good save is told again
    }

    private string AtomicTemp => _folder.FilePath + ".tmp";

    [Theory]
    [InlineData("")]
    [InlineData(".tmp")]
    [InlineData(".bak.tmp")]
    public async Task A_pipe_is_never_opened_and_counts_as_damage_or_a_leftover(string suffix)
    {
        if (OperatingSystem.IsWindows()) return;   // pipes in the file system are a POSIX thing
        _folder.Open().Save("k", 1);
        _folder.Open().Save("k", 2);   // the backup holds 1
        string fifo = _folder.FilePath + suffix;
        // mkfifo fails on a name that is taken. With the empty suffix this deletes the save file,
        // so only the backup, with 1, is left.
        if (File.Exists(fifo)) File.Delete(fifo);
        using (var mkfifo = Process.Start("mkfifo", fifo)) mkfifo.WaitForExit();

        // A wait on the pipe would hang for ever: give up after a while and fail instead.
        var store = await Task.Run(() => _folder.Open()).WaitAsync(TimeSpan.FromSeconds(10));
        await Task.Run(() => store.Save("k", 3)).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal(3, _folder.Open().Load("k", 0));
        if (suffix == "")
        {
            // At the save path the pipe counts as a damaged save and is moved aside with a log
            // line; at the temporary names it is a leftover and simply has to be gone.
            Assert.Contains(_folder.Log.Lines, l => l.Contains("not a regular file") && l.Contains(Corrupt(fifo)));
            // The backup must still hold 1: there was no good save file that could have taken its
            // place when 3 was saved.
            Assert.Equal(1, new SaveStoreOpenedAt(_folder).Backup);
        }
        else Assert.False(File.Exists(fifo));
    }

    [Theory]
    [InlineData("file")]
    [InlineData("nothing yet")]
    [InlineData("folder")]
    public void A_save_file_that_is_a_link_is_followed_to_a_file_and_replaced_there(string leadsTo)
    {
        string elsewhere = Path.Combine(_folder.Directory, "synced");
        Directory.CreateDirectory(elsewhere);
        string target = Path.Combine(elsewhere, "real.json");
        if (leadsTo == "file") File.WriteAllText(target, """{ "k": 1 }""");
        if (leadsTo == "folder") Directory.CreateDirectory(target);
        // In the "nothing yet" case the link dangles: its folder exists but the file does not, so
        // the load gives the default 0 and the first save must create the target.
        File.CreateSymbolicLink(_folder.FilePath, target);

        var store = _folder.Open();
        Assert.Equal(leadsTo == "file" ? 1 : 0, store.Load("k", 0));
        // Two saves, so that afterwards the target holds 3 and a backup with 2 exists to be looked
        // for.
        store.Save("k", 2);
        store.Save("k", 3);

        Assert.Equal(3, _folder.Open().Load("k", 0));
        if (leadsTo == "folder")
        {
            // A link to a folder is not a save file: the link itself is moved aside, the folder is left alone.
            Assert.Equal(target, new FileInfo(Corrupt(_folder.FilePath)).LinkTarget);
            // The save path now holds a plain file, written after the link was moved away.
            Assert.Null(new FileInfo(_folder.FilePath).LinkTarget);
            Assert.True(Directory.Exists(target));
            return;
        }
        // Writing must not swap the link for a file. The new content and the backup both land
        // beside the target, so the link's own folder gains no other name.
        Assert.Equal(target, new FileInfo(_folder.FilePath).LinkTarget);
        Assert.Contains("\"k\": 3", File.ReadAllText(target));
        Assert.Contains("\"k\": 2", File.ReadAllText(target + ".bak"));
        Assert.Null(new FileInfo(target + ".bak").LinkTarget);
        Assert.Equal(["save.json", "synced"], _folder.FileNames());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_backup_is_refreshed_when_the_save_file_is_read_only(bool hardLinks)
    {
        var store = _folder.Open(hardLinks);
        store.Save("k", 1);
        store.Save("k", 2);
        // At this point the file holds 2 and the backup 1; the next save has to turn that into 3
        // and 2 in spite of the attribute.
        File.SetAttributes(_folder.FilePath, FileAttributes.ReadOnly);

        store.Save("k", 3);

        Assert.Equal(3, _folder.Open().Load("k", 0));
        Assert.Equal(2, new SaveStoreOpenedAt(_folder).Backup);
        Assert.DoesNotContain(_folder.Log.Lines, l => l.Contains("not refreshed"));
    }

    /// <summary>What the backup alone holds, read as the store would read it were the file gone.</summary>
    private sealed class SaveStoreOpenedAt(SaveFolder folder)
    {
        /// <summary>
        /// Gives a store the backup's path as its save path, so "k" comes from that file, or is 0
        /// if it cannot be read there. The separate logger keeps its lines out of the folder's log,
        /// which the tests search.
        /// </summary>
        public int Backup => new Engine.Persistence.SaveStore(folder.BackupPath, new Quorvane.Engine.Diagnostics.Logger()).Load("k", 0);
    }
}
