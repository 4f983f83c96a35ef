namespace Quorvane.Desktop.Tests;

public class DataFolderTests
{
    [Theory]
    [InlineData("/override", "/xdg", "/home/p", "/override")]
    [InlineData(null, "/xdg", "/home/p", "/xdg/quorvane")]
    [InlineData(null, "relative/xdg", "/home/p", "/home/p/.local/share/quorvane")]
    [InlineData(null, "", "/home/p", "/home/p/.local/share/quorvane")]
    [InlineData(null, null, null, "/appdata/quorvane")]
    public void Follows_the_override_then_xdg_then_home_then_the_platform_folder(string? overrideDir, string? xdg, string? home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        string dir = DataFolder.Resolve(overrideDir, k => env.GetValueOrDefault(k), () => "/appdata");
        Assert.Equal(expected, dir);
    }

    [Fact]
    public void Creates_a_missing_folder_and_refuses_one_that_cannot_be_made()
    {
        string root = Directory.CreateTempSubdirectory("qv-data-").FullName;
        try
        {
            string fresh = Path.Combine(root, "a", "b");
            Assert.True(DataFolder.TryPrepare(fresh, out _));
            Assert.True(Directory.Exists(fresh));
            Assert.Empty(Directory.EnumerateFileSystemEntries(fresh)); // the write probe is cleaned up

            string blocker = Path.Combine(root, "file");
            File.WriteAllText(blocker, "");
            Assert.False(DataFolder.TryPrepare(Path.Combine(blocker, "quorvane"), out string error));
            Assert.Contains(blocker, error);
        }
        finally { Directory.Delete(root, recursive: true); }
    }
}
