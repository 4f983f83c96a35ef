/*
 * Runs AtomicFile.Replace with different things already at its temporary name, then reads back the
 * target and its neighbours. The name comes from AtomicFile.TempPath, so the obstacles stand
 * exactly where the replace will write.
 */
using Quorvane.Engine.Persistence;

namespace Quorvane.Engine.Tests.Persistence;

/// <summary>A replace leaves the old content or the new one, and never writes through what it finds at its temporary name.</summary>
public sealed class AtomicFileTests : IDisposable
{
    private readonly SaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string Target => Path.Combine(_folder.Directory, "index.json");
    private string Temporary => AtomicFile.TempPath(Target);

    [Theory]
    [InlineData("nothing")]
    [InlineData("a leftover file")]
    [InlineData("a link to another file")]
    public void The_new_content_replaces_the_old_and_nothing_is_left_at_the_temporary_name(string atTemporary)
    {
        File.WriteAllText(Target, "old");
        string elsewhere = Path.Combine(_folder.Directory, "elsewhere.txt");
        File.WriteAllText(elsewhere, "untouched");
        if (atTemporary == "a leftover file") File.WriteAllText(Temporary, "half a write");
        // Writing through this link would change elsewhere.txt, which is why that file's content
        // is checked at the end.
        if (atTemporary == "a link to another file") File.CreateSymbolicLink(Temporary, elsewhere);

        AtomicFile.Replace(Target, "new"u8);

        Assert.Equal("new", File.ReadAllText(Target));
        // Checking LinkTarget as well makes a link itself count as something left behind, whatever
        // it points to.
        Assert.False(File.Exists(Temporary) || new FileInfo(Temporary).LinkTarget is not null);
        Assert.Equal("untouched", File.ReadAllText(elsewhere));
    }

    [Fact]
    public void A_replace_that_cannot_write_throws_and_leaves_the_old_file_as_it_was()
    {
        File.WriteAllText(Target, "old");
        // A folder at the temporary name stops the write before the target is touched.
        Directory.CreateDirectory(Temporary);

        var thrown = Record.Exception(() => AtomicFile.Replace(Target, "new"u8));

        Assert.True(thrown is IOException or UnauthorizedAccessException, $"threw {thrown}");
        Assert.Equal("old", File.ReadAllText(Target));
    }
}
