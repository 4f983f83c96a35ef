/*
 * Checks when the store writes its file and what is on disk after a save, a failed or refused
 * write, and a batch. The store's memory runs ahead of the file: a value whose write failed stays
 * loadable and counts as unsaved until a later write succeeds. Tests therefore compare the bytes
 * on disk, the answers of the store that saved, and those of a freshly opened one.
 * FileWriteAttempts shows how often the store went to the disk.
 */
using Quorvane.Engine.Persistence;

namespace Quorvane.Engine.Tests.Persistence;

public sealed class SaveStoreWriteTests : IDisposable
{
    private readonly SaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Every_save_replaces_the_file_and_keeps_the_previous_generation_as_the_backup()
    {
        var store = _folder.Open();
        store.Save("k", 1);
        // The first save has no earlier file to keep, so no backup may appear yet.
        Assert.False(File.Exists(_folder.BackupPath));
        store.Save("k", 2);
        store.Save("k", 3);

        Assert.Equal(3, _folder.Open().Load("k", 0));
        // Without the save file a new store falls back to the backup, which is one save behind: 2,
        // not 3.
        File.Delete(_folder.FilePath);
        Assert.Equal(2, _folder.Open().Load("k", 0));
        // Loading from the backup does not write the save file anew, and no temporary file is left
        // over.
        Assert.Equal(["save.json.bak"], _folder.FileNames());
    }

    [Fact]
    public void Failed_write_leaves_the_old_file_byte_identical_is_logged_and_the_next_save_retries()
    {
        var store = _folder.Open();
        store.Save("k", 1);
        byte[] before = File.ReadAllBytes(_folder.FilePath);
        using (_folder.MakeWritesFail())
        {
            store.Save("k", 2);   // must not throw into the game

            Assert.Equal(before, File.ReadAllBytes(_folder.FilePath));
            Assert.True(store.HasUnsavedChanges);
            // The game goes on with the new value although the disk still has the old one.
            Assert.Equal(2, store.Load("k", 0));
            Assert.Contains(_folder.Log.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal) && l.Contains("saving failed") && l.Contains(_folder.FilePath));
        }

        // Saves a different key on purpose: finding 2 under "k" afterwards shows that a write
        // carries all values, including those that failed earlier.
        store.Save("other", 0);
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(2, _folder.Open().Load("k", 0));
    }

    [Fact]
    public void A_save_over_the_size_limit_is_refused_before_writing_and_the_file_stays_as_it_was()
    {
        var store = _folder.Open();
        store.Save("k", 1);
        // The second save creates the backup, so both files exist and can be compared byte for
        // byte later.
        store.Save("k", 2);
        byte[] file = File.ReadAllBytes(_folder.FilePath), backup = File.ReadAllBytes(_folder.BackupPath);

        // The text alone is 1048576 characters, exactly the limit, so its quotes, its key and the
        // other entry push the file over it.
        store.Save("foreign", new string('x', 1024 * 1024));   // would be written, then set aside as damaged at the next start

        Assert.True(store.SaveFailed);
        Assert.True(store.FailureToTell);
        Assert.Equal(file, File.ReadAllBytes(_folder.FilePath));
        Assert.Equal(backup, File.ReadAllBytes(_folder.BackupPath));
        Assert.Contains(_folder.Log.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal) && l.Contains("over the 1048576"));
        Assert.Equal(["save.json", "save.json.bak"], _folder.FileNames());

        // Taking the large value out brings the content under the limit again, and the write this
        // causes ends the failure.
        store.DeleteKey("foreign");
        Assert.False(store.SaveFailed);
        Assert.Equal(2, _folder.Open().Load("k", 0));
    }

    [Fact]
    public void Batch_writes_the_file_once_when_the_outermost_batch_ends()
    {
        var store = _folder.Open();
        // Written before the batch so that the delete inside has something to remove and the file
        // has an old state to compare with.
        store.Save("gone", 0);
        int writesBefore = store.FileWriteAttempts;
        using (store.Batch())
        {
            store.Save("items", new List<Gadget> { new(GadgetKind.Lamp, 1) });
            using (store.Batch())
            {
                store.Save("gimmicks", new List<Gadget>());
                store.DeleteKey("gone");
            }
            store.Save("stage", GadgetKind.Phone);
            // The inner batch has ended by now, yet nothing may be written while the outer one is
            // open.
            Assert.Equal(writesBefore, store.FileWriteAttempts);
            Assert.True(store.HasUnsavedChanges);
            // Another store still sees the file from before the batch, with none of its changes
            // half done.
            Assert.Equal(["gone"], _folder.Open().Keys);
        }

        // Three saves and one delete cost a single write.
        Assert.Equal(writesBefore + 1, store.FileWriteAttempts);
        Assert.Equal(["items", "gimmicks", "stage"], _folder.Open().Keys);
    }

    [Fact]
    public void First_save_creates_a_data_folder_that_does_not_exist_yet()
    {
        // Neither "player" nor "data" exists, so more than one level has to be created.
        string path = Path.Combine(_folder.Directory, "player", "data", "save.json");
        new SaveStore(path, _folder.Log).Save("k", true);
        Assert.True(new SaveStore(path, _folder.Log).Load("k", false));
    }

    [Fact]
    public void Deleting_an_absent_key_and_an_empty_batch_write_nothing()
    {
        var store = _folder.Open();
        // Nothing changes, so there is nothing to write, and not even an empty save file may
        // appear.
        store.DeleteKey("nothing");
        using (store.Batch()) store.DeleteKey("nothing");
        Assert.Equal(0, store.FileWriteAttempts);
        Assert.Empty(_folder.FileNames());
    }
}
