/*
 * Takes the lock on a temporary folder twice within one process to show that it is exclusive until
 * disposed. TryTake returns null for two different reasons, and its out value tells them apart:
 * true when another holder has the folder, false when the lock could not be taken for a missing
 * folder.
 */
namespace Quorvane.Desktop.Tests;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("qv-lock-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void The_folder_is_held_by_one_holder_until_it_lets_go_and_a_leftover_lock_file_never_blocks()
    {
        // The file exists before the first take, so its mere presence must not be read as a held
        // lock.
        File.WriteAllText(Path.Combine(_data, DataFolderLock.FileName), "left by a copy that was killed");

        var first = DataFolderLock.TryTake(_data, out bool held);
        Assert.NotNull(first);
        Assert.False(held);
        Assert.Null(DataFolderLock.TryTake(_data, out held));
        Assert.True(held);

        first.Dispose();
        using var again = DataFolderLock.TryTake(_data, out held);
        Assert.NotNull(again);
        Assert.False(held);
    }

    [Fact]
    public void A_folder_that_is_not_there_is_no_one_elses()
    {
        Assert.Null(DataFolderLock.TryTake(Path.Combine(_data, "missing"), out bool held));
        Assert.False(held);
    }
}
