/*
 * Checks where the data folder is placed and whether it can be made ready. Resolve receives the
 * system, the environment lookup and the application data folder as arguments, so the rules of all
 * three systems are tested on any machine without touching real variables. TryPrepare works on the
 * real disk, inside a temporary folder that is deleted even when an assertion fails.
 */
namespace Quorvane.Desktop.Tests;

public class DataFolderTests
{
    /// <summary>
    /// The override wins on Unix and Windows. On Unix an absolute XDG_DATA_HOME comes next, then
    /// .local/share under HOME, then the application data folder; a relative or empty XDG value is
    /// passed over. Windows and macOS ignore XDG and spell the folder with a capital Q.
    /// </summary>
    [Theory]
    [InlineData(DataFolder.HostSystem.Unix, "/override", "/xdg", "/home/p", "/override")]
    [InlineData(DataFolder.HostSystem.Unix, null, "/xdg", "/home/p", "/xdg/quorvane")]
    [InlineData(DataFolder.HostSystem.Unix, null, "relative/xdg", "/home/p", "/home/p/.local/share/quorvane")]
    [InlineData(DataFolder.HostSystem.Unix, null, "", "/home/p", "/home/p/.local/share/quorvane")]
    [InlineData(DataFolder.HostSystem.Unix, null, null, null, "/appdata/quorvane")]
    [InlineData(DataFolder.HostSystem.Windows, "/override", null, "/home/p", "/override")]
    [InlineData(DataFolder.HostSystem.Windows, null, "/xdg", "/home/p", "/appdata/Quorvane")]   // a shell's HOME changes nothing
    [InlineData(DataFolder.HostSystem.MacOS, null, "/xdg", "/Users/p", "/Users/p/Library/Application Support/Quorvane")]
    [InlineData(DataFolder.HostSystem.MacOS, null, null, null, "/appdata/Quorvane")]
    public void Each_system_keeps_the_data_where_its_programs_do(DataFolder.HostSystem system, string? overrideDir, string? xdg, string? home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        string dir = DataFolder.Resolve(overrideDir, system, k => env.GetValueOrDefault(k), () => "/appdata");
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

            // A plain file where a parent folder is needed makes creation fail whatever rights the
            // user has, which a permission setting would not do for an administrator.
            string blocker = Path.Combine(root, "file");
            File.WriteAllText(blocker, "");
            Assert.False(DataFolder.TryPrepare(Path.Combine(blocker, "quorvane"), out string error));
            Assert.Contains(blocker, error);
        }
        finally { Directory.Delete(root, recursive: true); }
    }
}
