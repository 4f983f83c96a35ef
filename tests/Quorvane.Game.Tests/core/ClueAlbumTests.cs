using Quorvane.Engine.Diagnostics;
using Quorvane.Game.core;

namespace Quorvane.Game.Tests.core;

/// <summary>The album's files stay in the data folder's album/, whatever is found there.</summary>
public sealed class ClueAlbumTests : IDisposable
{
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
        Directory.CreateSymbolicLink(Path.Combine(DataFolder, ClueAlbum.FolderName), Elsewhere);
        var log = new Logger();

        var album = new ClueAlbum(DataFolder, log);

        Assert.Null(album.Add(Png));
        Assert.Empty(album.Photos);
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
        File.CreateSymbolicLink(Path.Combine(folder, "photo-000001.png.tmp"), victim);

        var album = new ClueAlbum(DataFolder, new Logger());

        Assert.Equal(0, album.Add(Png));
        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Equal(Png, File.ReadAllBytes(Path.Combine(folder, "photo-000001.png")));
        Assert.True(ClueAlbum.IsReadablePhoto(Path.Combine(folder, "photo-000001.png")));
    }
}
