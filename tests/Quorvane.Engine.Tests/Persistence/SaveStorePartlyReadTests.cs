using System.Text.Json.Nodes;

namespace Quorvane.Engine.Tests.Persistence;

/// <summary>Values that load only in part, and files that must not load at all: nothing the player saved is lost without a copy.</summary>
public sealed class SaveStorePartlyReadTests : IDisposable
{
    private readonly SaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string Corrupt => _folder.FilePath + ".corrupt-" + SaveFolder.Stamp;

    private static string Records(int count) =>
        "[" + string.Join(",", Enumerable.Range(0, count).Select(i => $$"""{ "m_Kind": "Lamp", "m_State": {{i}} }""")) + "]";

    public static TheoryData<string, string, bool> Stored() => new()
    {
        // stored value of "k", how the game reads it, whether a save over it must keep the file first
        { """[ { "m_Kind": "Lamp", "m_State": "1" }, { "m_Kind": "Phone", "m_State": 1 } ]""", "list", true },
        { """[ { "m_Kind": "Lamp", "m_State": [ 1 ] } ]""", "list", true },
        { "\"false\"", "bool", true },
        { """{ "m_Kind": "Lamp" }""", "list", true },
        { Records(1500), "list", true },
        { """[ { "m_Kind": "Lamp", "m_State": 1 } ]""", "list", false },
        { "false", "bool", false },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void Before_the_first_save_over_a_value_read_in_part_the_file_is_kept_as_it_was(string stored, string kind, bool lossy)
    {
        string original = $$"""{ "k": {{stored}}, "other": 4 }""";
        File.WriteAllText(_folder.FilePath, original);
        var store = _folder.Open();
        if (kind == "list") store.TryLoad("k", out List<Gadget>? _);
        else store.TryLoad("k", out bool _);

        store.Save("other", 5);                   // another key: nothing of "k" is lost yet
        Assert.False(File.Exists(Corrupt));
        store.Save("k", true);
        store.Save("k", false);                   // the second save would have overwritten the backup too

        Assert.Equal(lossy, File.Exists(Corrupt));
        // The copy is the file as the save found it: the value of "k" exactly as it was stored.
        if (lossy) Assert.True(JsonNode.DeepEquals(JsonNode.Parse(stored), JsonNode.Parse(File.ReadAllText(Corrupt))!["k"]));
        Assert.Equal(lossy ? 1 : 0, _folder.FileNames().Count(n => n.Contains("corrupt")));
        Assert.False(_folder.Open().Load("k", true));
    }

    [Fact]
    public void A_list_past_the_cap_loads_its_first_records_with_one_line_for_the_rest()
    {
        File.WriteAllText(_folder.FilePath, $$"""{ "k": {{Records(13000)}} }""");

        var loaded = _folder.Open().Load("k", new List<Gadget>());

        Assert.Equal(1000, loaded.Count);
        Assert.Equal(999, loaded[^1].State);
        Assert.Single(_folder.Log.Lines, l => l.Contains("12000 records past the first 1000"));
    }

    [Fact]
    public void Thousands_of_bad_records_make_a_few_log_lines_not_thousands()
    {
        File.WriteAllText(_folder.FilePath, "{ \"k\": [" + string.Join(",", Enumerable.Repeat("""{ "m_Kind": "Sofa" }""", 800)) + "] }");

        Assert.Empty(_folder.Open().Load("k", new List<Gadget>()));

        Assert.InRange(_folder.Log.Lines.Count(l => l.Contains("\"k\"")), 2, 10);
        Assert.Contains(_folder.Log.Lines, l => l.Contains("795 more records"));
    }

    [Theory]
    [InlineData("""{ "k": 1, "k": 2 }""")]
    [InlineData("""{ "k": [ { "m_Kind": "Lamp", "m_Kind": "Phone" } ] }""")]
    public void Duplicate_keys_make_the_file_damaged_and_the_backup_loads(string damaged)
    {
        var store = _folder.Open();
        store.Save("k", 7);
        store.Save("k", 8);   // the backup holds 7
        File.WriteAllText(_folder.FilePath, damaged);

        var reopened = _folder.Open();

        Assert.Equal(7, reopened.Load("k", 0));
        Assert.Equal(damaged, File.ReadAllText(Corrupt));
        Assert.Contains(_folder.Log.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal) && l.Contains("damaged"));
    }
}
