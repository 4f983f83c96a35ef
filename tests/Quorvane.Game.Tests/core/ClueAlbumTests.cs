/*
 * Exercises ClueAlbum against real files: links planted in its way, crowded or odd folders, PNG
 * sizes and a full disk. A test first prepares the folder under a temporary root, then constructs
 * the album, because the constructor reads what it finds there, and afterwards checks both the
 * album's Photos and the files on disk. Add answers with the number of photos it let go, or null
 * when nothing was saved. xUnit creates a new instance of the class for each test case, so each
 * has its own root, which Dispose deletes.
 */
using Quorvane.Engine.Diagnostics;
using Quorvane.Engine.Persistence;
using Quorvane.Game.core;
using Quorvane.Testing;

namespace Quorvane.Game.Tests.core;

/// <summary>The album's files stay in the data folder's album/, whatever is found there.</summary>
public sealed class ClueAlbumTests : IDisposable
{
    /// <summary>
    /// Shared by the tests as the content of a valid photo. PngOf clones it and overwrites the
    /// width at offset 16 and the height at offset 20, so its length and layout must stay as they
    /// are.
    /// </summary>
    private static readonly byte[] Png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52, 0, 0, 0, 2, 0, 0, 0, 2, 8, 2, 0, 0, 0, 0, 0, 0, 0];

    private readonly string _root = Directory.CreateTempSubdirectory("quorvane-album-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string DataFolder => Path.Combine(_root, "data");
    private string Elsewhere => Path.Combine(_root, "elsewhere");

    [Fact]
    public void An_album_folder_that_is_a_link_is_not_written_through()
    {
        Directory.CreateDirectory(DataFolder);
        Directory.CreateDirectory(Elsewhere);
        // The link must exist before the album is constructed, so that the constructor meets it in
        // place of a real folder.
        Directory.CreateSymbolicLink(Path.Combine(DataFolder, ClueAlbum.FolderName), Elsewhere);
        var log = new Logger();

        var album = new ClueAlbum(DataFolder, log);

        Assert.Null(album.Add(Png));
        Assert.Empty(album.Photos);
        // An empty target shows that neither the photo nor an index or temporary file went through
        // the link.
        Assert.Empty(Directory.GetFileSystemEntries(Elsewhere));
        Assert.Contains(log.Lines, l => l.Contains("is a link", StringComparison.Ordinal));
    }

    [Fact]
    public void A_link_left_where_a_temporary_file_goes_is_replaced_not_followed()
    {
        string folder = Path.Combine(DataFolder, ClueAlbum.FolderName);
        Directory.CreateDirectory(folder);
        Directory.CreateDirectory(Elsewhere);
        string victim = Path.Combine(Elsewhere, "precious.txt");
        File.WriteAllText(victim, "keep me");
        // The name has to match the temporary file of the first photo in an empty album, number 1
        // in six digits plus .tmp. With another name Add would not meet the link and the test
        // would prove nothing.
        File.CreateSymbolicLink(Path.Combine(folder, "photo-000001.png.tmp"), victim);

        var album = new ClueAlbum(DataFolder, new Logger());

        // Zero means saved with no older photo removed, unlike the null of a refused save.
        Assert.Equal(0, album.Add(Png));
        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Equal(Png, File.ReadAllBytes(Path.Combine(folder, "photo-000001.png")));
        Assert.True(ClueAlbum.IsReadablePhoto(Path.Combine(folder, "photo-000001.png")));
    }

    private string AlbumFolder => Path.Combine(DataFolder, ClueAlbum.FolderName);

    /// <summary>A PNG header of the given size: all the album reads before it decides to show a photo.</summary>
    private static byte[] PngOf(int width, int height)
    {
        // Png is static and shared, so the size is written into a copy; writing into the array
        // itself would change the photo the other tests use.
        var png = (byte[])Png.Clone();
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);
        return png;
    }

    public static TheoryData<string> Folders() =>
        ["10,000 junk photos", "a photo numbered past six digits", "numbers at their end", "a pipe for the index", "a leftover temporary file"];

    [Theory]
    [MemberData(nameof(Folders))]
    public async Task Whatever_the_folder_holds_the_album_lists_at_most_its_own_and_a_new_photo_lets_at_most_one_go(string holds)
    {
        Directory.CreateDirectory(AlbumFolder);
        string Photo(int n) => Path.Combine(AlbumFolder, $"photo-{n:000000}.png");
        switch (holds)
        {
            case "10,000 junk photos":
                // One byte is no picture, yet the check below wants at least one photo listed, so
                // these files enter the album by name and not by content.
                for (int n = 1; n <= 10_000; n++) File.WriteAllBytes(Photo(n), [1]);
                break;
            case "a photo numbered past six digits":
                File.WriteAllBytes(Photo(1_000_000), Png);
                break;
            case "numbers at their end":
                File.WriteAllBytes(Photo(999_999_999), Png);
                File.WriteAllBytes(Photo(1), Png);
                break;
            case "a pipe for the index":
                // Opening a pipe for reading blocks until something opens it for writing, and
                // nothing here does. Waiting for mkfifo to exit makes sure the pipe is there
                // before the album opens.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", Path.Combine(AlbumFolder, ClueAlbum.IndexFileName))) mkfifo.WaitForExit();
                File.WriteAllBytes(Photo(3), Png);
                break;
            case "a leftover temporary file":
                File.WriteAllBytes(Photo(3), Png);
                // The leftover bears the number that follows photo 3, and no .tmp file may remain
                // once the new photo is added.
                File.WriteAllBytes(Photo(4) + ".tmp", new byte[64 * 1024]);
                break;
        }
        int filesBefore = Directory.GetFiles(AlbumFolder, "photo-*.png").Length;

        // Opening the album must not wait on a pipe: give up after a while and fail instead.
        var album = await Task.Run(() => new ClueAlbum(DataFolder, new Logger())).WaitAsync(TimeSpan.FromSeconds(20));
        // Copied before Add, so that the later counts compare with the album as it was opened.
        var before = album.Photos.ToList();
        int? removed = album.Add(Png);

        Assert.InRange(before.Count, 1, ClueAlbum.MaxPhotos);
        // One photo goes only when the album was already full. With a single photo before, removed
        // is 0, the album then lists 2, and the folder holds 1 + 1 - 0 = 2 files.
        Assert.Equal(before.Count == ClueAlbum.MaxPhotos ? 1 : 0, removed);
        Assert.Equal(Math.Min(before.Count + 1, ClueAlbum.MaxPhotos), album.Photos.Count);
        // Counts files on disk, including those the album does not list, so deleting more than the
        // one reported photo would show here.
        Assert.Equal(filesBefore + 1 - removed, Directory.GetFiles(AlbumFolder, "photo-*.png").Length);
        Assert.Empty(Directory.GetFiles(AlbumFolder, "*.tmp"));
        // After a restart the album is the same, the new photo last.
        var again = new ClueAlbum(DataFolder, new Logger());
        Assert.Equal(album.Photos, again.Photos);
        Assert.Equal(Png, File.ReadAllBytes(album.PathOf(again.Photos[^1])));
    }

    [Theory]
    [InlineData(360, 640, true)]     // what the game takes
    [InlineData(720, 1280, true)]
    [InlineData(8192, 8192, false)]  // a few hundred kilobytes on disk, hundreds of megabytes to show
    [InlineData(721, 640, false)]
    [InlineData(0, 640, false)]
    public void A_photo_is_shown_only_at_a_size_the_game_takes(int width, int height, bool shown)
    {
        Directory.CreateDirectory(AlbumFolder);
        string path = Path.Combine(AlbumFolder, "photo-000001.png");
        // Just the header is written, without picture data, so the answer has to come from the
        // stored size.
        File.WriteAllBytes(path, PngOf(width, height));
        Assert.Equal(shown, ClueAlbum.IsReadablePhoto(path));
    }

    [SmallDiskFact]
    public void A_photo_that_does_not_fit_on_the_disk_leaves_no_temporary_file_and_the_next_save_succeeds()
    {
        using var disk = new SmallDisk(256);
        string data = Path.Combine(disk.Path, "data");
        var log = new Logger();
        var save = new SaveStore(Path.Combine(data, "quorvane-save.json"), log);
        // Written while there is still room, so the later save replaces an existing file on the
        // full disk.
        save.Save("k", 1);
        var album = new ClueAlbum(data, log);
        disk.Fill(spareBytes: 16 * 1024);

        // 128 KiB cannot fit in the 16 KiB left, so the write breaks off part way.
        Assert.Null(album.Add(new byte[128 * 1024]));

        Assert.Empty(album.Photos);
        Assert.Empty(Directory.GetFiles(Path.Combine(data, ClueAlbum.FolderName), "*.tmp"));
        // A partly written photo left behind would hold the spare space this save needs.
        save.Save("k", 2);
        Assert.False(save.SaveFailed);
        // A new SaveStore reads the file again, so 2 must have reached the disk; the fallback 0
        // would show a lost value.
        Assert.Equal(2, new SaveStore(save.FilePath, log).Load("k", 0));
    }
}
