/*
 * Tests ResourceStore against real files in a temporary folder. xUnit makes a new instance for
 * each test, so the constructor lays out a fresh resource root with two bait files just outside
 * it, and Dispose deletes the whole tree. Tests add assets with Write, load them through the
 * store, and check both the result and the log, because a refused or broken asset comes back as
 * null or is left out of the list instead of throwing.
 */
using Quorvane.Engine.Diagnostics;
using Quorvane.Engine.Resources;

namespace Quorvane.Engine.Tests.Resources;

public sealed class ResourceStoreTests : IDisposable
{
    public enum Kind { None, Key, Memo }

    public sealed class Entry
    {
        /// <summary>
        /// The field shares its name, apart from case, with the asset's 'type:' key, so the tests
        /// show that the two are kept apart.
        /// </summary>
        public Kind Type = Kind.None;
        public string Name = "";
        public int Count { get; set; }
        public List<string> Tags = [];
    }

    /// <summary>
    /// The parent of the resource root, so that paths climbing out of the root reach files that
    /// really exist.
    /// </summary>
    private readonly string _top = Directory.CreateTempSubdirectory("quorvane-res-").FullName;
    private readonly Logger _log = new();
    private readonly ResourceStore _store;

    public ResourceStoreTests()
    {
        Directory.CreateDirectory(Path.Combine(Root, "Data"));
        // A well-formed Entry: if a path or link did get out, the load would succeed and the null
        // checks would fail.
        File.WriteAllText(Path.Combine(_top, "secret.yaml"), "type: Entry\nName: outside\n");
        File.WriteAllBytes(Path.Combine(_top, "outside.png"), [1, 2, 3]);
        _store = new ResourceStore(_log) { Root = Root };
    }

    private string Root => Path.Combine(_top, "Resources");

    private void Write(string relative, string text)
    {
        var path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void Dispose() => Directory.Delete(_top, recursive: true);

    [Fact]
    public void Data_assets_load_in_file_name_order_with_fields_set_by_name()
    {
        Write("Data/Entry_02.yaml", "type: Entry\nType: Memo\nName: メモ\nCount: 2\nTags: [a, b]\n");
        // Written second but expected first, so the order comes from the file name; 'Type: 1' is
        // the numeric form of Kind.Key.
        Write("Data/Entry_01.yaml", "type: Entry\nType: 1\nName: 鍵\n");
        Write("Data/Other.yaml", "type: SomethingElse\nName: ignored\n");
        Write("Data/Sub/Entry_03.yaml", "type: Entry\nType: Key\nName: 合鍵\n");

        var entries = _store.LoadAll<Entry>("Data/");

        // Other.yaml is missing because its type is not Entry, while the file in Sub is found
        // without being asked for.
        Assert.Equal(["鍵", "メモ", "合鍵"], entries.Select(e => e.Name));
        Assert.Equal([Kind.Key, Kind.Memo, Kind.Key], entries.Select(e => e.Type));
        Assert.Equal(2, entries[1].Count);
        Assert.Equal(["a", "b"], entries[1].Tags);
    }

    [Theory]
    [InlineData("type: Entry\nName: x\nColour: red\n", "no field 'Colour'")]
    [InlineData("type: Entry\nCount: many\n", "does not fit field 'Count'")]
    [InlineData("type: Entry\nName: [unclosed\n", "not valid YAML")]
    [InlineData("Name: x\n", "no 'type:'")]
    public void A_broken_asset_is_skipped_with_a_reason_and_the_rest_load(string text, string reason)
    {
        Write("Data/A.yaml", text);
        Write("Data/B.yaml", "type: Entry\nName: good\n");

        var entries = _store.LoadAll<Entry>("Data");

        Assert.Equal(["good"], entries.Select(e => e.Name));
        Assert.Contains(_log.Lines, l => l.Contains("A.yaml") && l.Contains(reason));
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("Data/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/Windows/win.ini")]
    public void Paths_that_would_leave_the_folder_are_refused_and_logged(string path)
    {
        Assert.Null(_store.Load<Entry>(path));
        Assert.Empty(_store.LoadAll<Entry>(path));
        Assert.Null(_store.LoadPicture(path));
        // One log line has to hold both the word and the path as the caller wrote it.
        Assert.Contains(_log.Lines, l => l.Contains("refused") && l.Contains(path));
    }

    [Fact]
    public void Links_pointing_out_of_the_folder_are_refused()
    {
        File.CreateSymbolicLink(Path.Combine(Root, "Data", "Linked.yaml"), Path.Combine(_top, "secret.yaml"));
        // The linked folder is inside the root by name, so 'Escape/secret' has no '..' to catch;
        // only following the link shows where it leads.
        Directory.CreateSymbolicLink(Path.Combine(Root, "Escape"), _top);
        Write("Data/Inside.yaml", "type: Entry\nName: inside\n");

        Assert.Equal(["inside"], _store.LoadAll<Entry>("Data").Select(e => e.Name));
        Assert.Null(_store.Load<Entry>("Data/Linked"));
        Assert.Null(_store.Load<Entry>("Data/Linked.yaml"));
        Assert.Null(_store.Load<Entry>("Escape/secret"));
        Assert.Null(_store.LoadPicture("Escape/outside"));
        Assert.Contains(_log.Lines, l => l.Contains("Linked.yaml"));
    }

    [Fact]
    public void Pictures_resolve_with_or_without_extension_and_a_missing_one_is_logged_once()
    {
        Write("Images/ItemIcon/icon_key.png", "png");

        var byName = _store.LoadPicture("Images/ItemIcon/icon_key");
        var byFile = _store.LoadPicture("Images/ItemIcon/icon_key.png");
        Assert.Equal(Path.Combine(Root, "Images", "ItemIcon", "icon_key.png"), byName!.FilePath);
        // Name drops the extension even when the caller gave it, so both spellings describe the
        // same picture.
        Assert.Equal(("icon_key", byName.FilePath), (byFile!.Name, byFile.FilePath));

        Assert.Null(_store.LoadPicture("Images/ItemIcon/missing"));
        Assert.Null(_store.LoadPicture("Images/ItemIcon/missing"));
        // Two failed loads leave one line, so a picture asked for again and again does not flood
        // the log.
        Assert.Single(_log.Lines, l => l.Contains("missing"));
    }
}
