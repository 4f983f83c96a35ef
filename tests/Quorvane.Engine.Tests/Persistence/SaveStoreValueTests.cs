/*
 * Checks which values the save store can write and read back, and what it does with stored JSON
 * that does not fit the type asked for. Some tests save through one store and read through
 * another; the rest write JSON by hand to the save path before opening a store. A value that
 * cannot be read makes TryLoad return false, Load return the caller's fallback, and the log gain a
 * warning with the key, while an absent key gives the fallback silently. Lists are the exception:
 * a bad record inside a well-formed list is dropped alone.
 */
using System.Text;
using System.Text.Json;

namespace Quorvane.Engine.Tests.Persistence;

public sealed class SaveStoreValueTests : IDisposable
{
    private readonly SaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Saves with one store and loads with another, so the value has to pass through the file. Each
    /// call writes over the same key, and a load that fails stops the test here, before the caller
    /// compares anything.
    /// </summary>
    private T RoundTrip<T>(T value)
    {
        _folder.Open().Save("k", value);
        Assert.True(_folder.Open().TryLoad("k", out T? loaded));
        return loaded!;
    }

    [Fact]
    public void Scalars_and_enumerations_come_back_from_the_file()
    {
        Assert.True(RoundTrip(true));
        Assert.Equal(-123456, RoundTrip(-123456));
        Assert.Equal(int.MaxValue, RoundTrip(int.MaxValue));
        // Compared without a tolerance: the text in the file must give back exactly the same
        // float.
        Assert.Equal(0.1f, RoundTrip(0.1f));
        // JSON has no number for NaN or the infinities, so they need a form of their own in the
        // file. Assert.Equal takes NaN as equal to NaN, unlike the == operator.
        Assert.Equal(float.NaN, RoundTrip(float.NaN));
        Assert.Equal(float.NegativeInfinity, RoundTrip(float.NegativeInfinity));
        // The quotes, the backslash and the line break must each be escaped in JSON and come back
        // as single characters.
        Assert.Equal("すでに登録されている \"quoted\" \\ line\nbreak", RoundTrip("すでに登録されている \"quoted\" \\ line\nbreak"));
        Assert.Equal(GadgetKind.None, RoundTrip(GadgetKind.None));
        Assert.Equal(GadgetKind.Phone, RoundTrip(GadgetKind.Phone));
    }

    [Fact]
    public void Record_lists_and_arrays_keep_their_order_and_every_field()
    {
        // The order follows neither kind nor state, so a store that sorted the records would be
        // caught.
        var list = new List<Gadget> { new(GadgetKind.Phone, 1), new(GadgetKind.Lamp, 0), new(GadgetKind.None, -4), new(GadgetKind.Drawer, 1) };
        Assert.Equal(["Phone/1", "Lamp/0", "None/-4", "Drawer/1"], RoundTrip(list).Select(g => g.ToString()));
        Assert.Equal(["Phone/1", "Lamp/0", "None/-4", "Drawer/1"], RoundTrip(list.ToArray()).Select(g => g.ToString()));
        Assert.Empty(RoundTrip(new List<Gadget>()));
        Assert.Equal("Drawer/9", RoundTrip(new Gadget(GadgetKind.Drawer, 9)).ToString());
    }

    [Fact]
    public void Loading_gives_a_new_list_each_time_so_later_changes_do_not_leak_into_the_store()
    {
        var store = _folder.Open();
        var saved = new List<Gadget> { new(GadgetKind.Lamp, 1) };
        store.Save("k", saved);
        // Changes the caller's own record after the save. Were the store to keep a reference to
        // it, the last load would give Lamp/99.
        saved[0].State = 99;
        var first = store.Load("k", new List<Gadget>());
        // The list handed out belongs to the caller: this extra record must not turn up in the
        // next load.
        first.Add(new Gadget());
        Assert.Equal(["Lamp/1"], store.Load("k", new List<Gadget>()).Select(g => g.ToString()));
    }

    [Fact]
    public void File_is_one_flat_object_of_the_keys_with_record_properties_in_write_order_and_Japanese_as_text()
    {
        var store = _folder.Open();
        store.Save("DataManager__ItemDataList", new List<Gadget> { new(GadgetKind.Drawer, 3) });
        store.Save("DataManager__iPhoneGimmickData", GadgetKind.Phone);
        store.Save("DataManager__ConfigData___BGM", false);
        store.Save("名前", "鍵");

        string text = File.ReadAllText(_folder.FilePath, Encoding.UTF8);
        Assert.Contains("\"名前\": \"鍵\"", text);
        using var document = JsonDocument.Parse(text);
        // Keys stand in the file in the order they were first saved, not sorted.
        Assert.Equal(["DataManager__ItemDataList", "DataManager__iPhoneGimmickData", "DataManager__ConfigData___BGM", "名前"],
            document.RootElement.EnumerateObject().Select(p => p.Name));
        var record = document.RootElement.GetProperty("DataManager__ItemDataList")[0];
        Assert.Equal(["m_Kind", "m_State"], record.EnumerateObject().Select(p => p.Name));
        Assert.Equal("Drawer", record.GetProperty("m_Kind").GetString());
        Assert.Equal(3, record.GetProperty("m_State").GetInt32());
        Assert.Equal("Phone", document.RootElement.GetProperty("DataManager__iPhoneGimmickData").GetString());
    }

    [Fact]
    public void Record_reader_skips_unknown_and_unnamed_properties_keeps_defaults_of_missing_ones_and_writes_the_unknown_back()
    {
        // The first record has unknown properties before, between and after the known ones, one of
        // them with an empty name. The others lack the kind, the state or both.
        File.WriteAllText(_folder.FilePath, """
            { "k": [
              { "m_Extra": { "deep": [1, 2] }, "m_Kind": "Lamp", "": 4, "m_State": 2, "m_Later": "x" },
              { "m_State": 8 },
              { "m_Kind": 1 },
              { }
            ] }
            """);
        var store = _folder.Open();
        var loaded = store.Load("k", new List<Gadget>());
        // What is missing keeps the record's defaults, None and 5: { "m_State": 8 } gives None/8,
        // and { "m_Kind": 1 } gives Drawer/5 because 1 is Drawer's number.
        Assert.Equal(["Lamp/2", "None/8", "Drawer/5", "None/5"], loaded.Select(g => g.ToString()));

        // A newer version's properties travel with the record they were read with, after the ones this version writes.
        loaded[0].State = 3;
        loaded.Add(new Gadget(GadgetKind.Phone, 1));
        store.Save("k", loaded);
        using var saved = JsonDocument.Parse(File.ReadAllText(_folder.FilePath));
        var records = saved.RootElement.GetProperty("k").EnumerateArray().ToArray();
        // The known properties come first with the changed state 3, then the unknown ones in the
        // order they were read: m_Extra, the unnamed one, m_Later.
        Assert.Equal("""{"m_Kind":"Lamp","m_State":3,"m_Extra":{"deep":[1,2]},"":4,"m_Later":"x"}""", Compact(records[0]));
        // The other records, the newly added Phone among them, must not pick up the extras of the
        // first.
        Assert.All(records[1..], r => Assert.Equal(["m_Kind", "m_State"], r.EnumerateObject().Select(p => p.Name)));
    }

    /// <summary>
    /// Serializes the element again without the file's spacing, so a record can be compared with a
    /// one-line string.
    /// </summary>
    private static string Compact(JsonElement element) => JsonSerializer.Serialize(element);

    [Fact]
    public void Enumerations_load_by_name_or_by_number_of_a_defined_member()
    {
        // 7 is Phone's number and -1 is None's. The fallback Lamp is none of the expected results,
        // so a load that fell back would fail the test.
        File.WriteAllText(_folder.FilePath, """{ "byName": "Drawer", "byNumber": 7, "minus": -1 }""");
        var store = _folder.Open();
        Assert.Equal(GadgetKind.Drawer, store.Load("byName", GadgetKind.Lamp));
        Assert.Equal(GadgetKind.Phone, store.Load("byNumber", GadgetKind.Lamp));
        Assert.Equal(GadgetKind.None, store.Load("minus", GadgetKind.Lamp));
    }

    [Theory]
    [InlineData("\"Sofa\"")]
    [InlineData("5")]
    [InlineData("4294967296")]
    [InlineData("\"Lamp, Drawer\"")]
    [InlineData("\"lamp\"")]
    [InlineData("\"7\"")]
    [InlineData("true")]
    public void Undefined_enumeration_value_under_a_key_is_unreadable_and_logged(string stored)
    {
        // Several cases are ones a lenient reader would accept: 4294967296 is 2 to the power 32
        // and becomes 0 when cut to 32 bits, while Enum.Parse takes "Lamp, Drawer" and "7" as
        // text. The store wants the exact name or a defined number.
        File.WriteAllText(_folder.FilePath, $$"""{ "k": {{stored}} }""");
        var store = _folder.Open();
        // Being unreadable does not make the key absent: HasKey still says true.
        Assert.True(store.HasKey("k"));
        Assert.False(store.TryLoad("k", out GadgetKind _));
        Assert.Equal(GadgetKind.Drawer, store.Load("k", GadgetKind.Drawer));
        Assert.Contains(_folder.Log.Lines, l => l.StartsWith("[warn]", StringComparison.Ordinal) && l.Contains("\"k\""));
    }

    [Fact]
    public void Record_with_an_undefined_enumeration_or_a_value_of_the_wrong_kind_is_dropped_from_its_list_and_logged()
    {
        File.WriteAllText(_folder.FilePath, """
            { "k": [
              { "m_Kind": "Lamp", "m_State": 1 },
              { "m_Kind": "Sofa", "m_State": 1 },
              { "m_Kind": 3, "m_State": 1 },
              { "m_Kind": "Drawer", "m_State": "one" },
              { "m_Kind": "Phone", "m_State": 1 }
            ] }
            """);
        var loaded = _folder.Open().Load("k", new List<Gadget>());
        // The unknown name, the undefined number 3 and the text "one" each cost only their own
        // record; the good ones around them stay in order.
        Assert.Equal(["Lamp/1", "Phone/1"], loaded.Select(g => g.ToString()));
        // One warning for each dropped record.
        Assert.Equal(3, _folder.Log.Lines.Count(l => l.StartsWith("[warn]", StringComparison.Ordinal) && l.Contains("dropped")));
    }

    [Theory]
    [InlineData("{ \"m_Kind\": \"Lamp\" }")]
    [InlineData("[ { \"m_Kind\": \"Lamp\" }, 3 ]")]
    [InlineData("[ null ]")]
    [InlineData("[ [ ] ]")]
    [InlineData("\"list\"")]
    [InlineData("null")]
    public void List_of_the_wrong_shape_is_unreadable_and_logged_and_other_keys_still_load(string stored)
    {
        File.WriteAllText(_folder.FilePath, $$"""{ "k": {{stored}}, "other": 4 }""");
        var store = _folder.Open();
        var fallback = new List<Gadget> { new(GadgetKind.Phone, 1) };
        // Something that is not an object, such as the 3 after a good Lamp, makes the whole list
        // unreadable instead of being dropped alone. The caller gets the very same fallback object
        // back, not a copy.
        Assert.Same(fallback, store.Load("k", fallback));
        Assert.False(store.TryLoad("k", out Gadget[]? _));
        Assert.Equal(4, store.Load("other", 0));
        Assert.Contains(_folder.Log.Lines, l => l.StartsWith("[warn]", StringComparison.Ordinal) && l.Contains("\"k\""));
        // A value of the wrong shape is a matter of its key alone: the file still counts as whole,
        // so "other" loads.
        Assert.DoesNotContain(_folder.Log.Lines, l => l.Contains("damaged"));
    }

    [Theory]
    [InlineData("\"7\"", "int")]
    [InlineData("2147483648", "int")]
    [InlineData("1.5", "int")]
    [InlineData("1", "bool")]
    [InlineData("\"true\"", "bool")]
    [InlineData("3", "string")]
    [InlineData("\"1.5\"", "float")]
    public void Scalar_of_the_wrong_kind_gives_the_default(string stored, string kind)
    {
        // No conversion is tried: 2147483648 is one more than an int holds, 1.5 is not rounded,
        // and numbers or booleans in quotes stay text.
        File.WriteAllText(_folder.FilePath, $$"""{ "k": {{stored}} }""");
        var store = _folder.Open();
        // The type of the out argument decides how the value is read; the last arm serves the
        // "float" case.
        bool loaded = kind switch
        {
            "int" => store.TryLoad("k", out int _),
            "bool" => store.TryLoad("k", out bool _),
            "string" => store.TryLoad("k", out string? _),
            _ => store.TryLoad("k", out float _),
        };
        Assert.False(loaded);
        Assert.Contains(_folder.Log.Lines, l => l.StartsWith("[warn]", StringComparison.Ordinal) && l.Contains("\"k\""));
    }

    [Fact]
    public void Absent_key_gives_the_default_without_a_log_line_and_deleting_it_removes_it_from_the_file()
    {
        var store = _folder.Open();
        Assert.False(store.TryLoad("k", out int _));
        Assert.Equal(3, store.Load("k", 3));
        store.Save("k", 1);
        store.Save("j", 2);
        store.DeleteKey("k");
        // Checked twice: here in the memory of the store that deleted the key, then in a new store
        // that knows only the file.
        Assert.Equal(["j"], store.Keys);
        Assert.Equal(["j"], _folder.Open().Keys);
        // Lines with a level start with a bracket, as in [warn] and [error], so this rules out
        // both.
        Assert.DoesNotContain(_folder.Log.Lines, l => l.StartsWith('['));
    }

    [Fact]
    public void Types_the_store_cannot_hold_are_refused_when_saved()
    {
        var store = _folder.Open();
        // 1.5 without a suffix is a double; of the floating-point types, the tests above store
        // only float.
        Assert.Throws<InvalidOperationException>(() => store.Save("k", 1.5));
        Assert.Throws<InvalidOperationException>(() => store.Save("k", new List<Uri>()));
        Assert.Throws<ArgumentNullException>(() => store.Save<string>("k", null!));
        Assert.Throws<ArgumentException>(() => store.Save("k", new List<Gadget> { null! }));
        // Each refusal must come before the key is taken in, or a value that cannot be written
        // would stay behind in the store.
        Assert.Empty(store.Keys);
    }
}
