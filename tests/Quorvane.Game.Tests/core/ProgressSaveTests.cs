/*
 * Covers how progress is saved, loaded, forgotten and repaired by DataManager. Most tests follow
 * one path: PlayALittle fills the store, SaveData writes it, the JSON is edited with ReadFile and
 * WriteFile, and Restart opens a new world whose LoadData must cope with the result. The edits
 * address records by index, so they depend on the order in which PlayALittle adds them. Loading
 * treats each progress key on its own, and a bad record or key is logged while the rest still
 * loads.
 */
using System.Text.Json.Nodes;
using Quorvane.Game.core;
using static Quorvane.Game.core.Constants;

namespace Quorvane.Game.Tests.core;

public class ProgressSaveTests
{
    /// <summary>
    /// In the order SaveData writes them, which the test of the file's keys compares as well.
    /// </summary>
    private static readonly string[] ProgressKeys = [DataManager.ItemDataListKey, DataManager.GimmickDataListKey, DataManager.iPhoneGimmickDataKey];

    /// <summary>
    /// Leaves two items, the bottle at index 0 with state 0 and the phone at index 1 with state 3,
    /// two gimmicks in state 1, and the phone's stage at Nazotoki_2. Tests below rely on these
    /// positions and values.
    /// </summary>
    private static void PlayALittle(DataManager s)
    {
        s.SetItemData(s.CreateItemData(Inventory_ItemType.Kitchen_sub1_rack_Bottle));
        var phone = s.CreateItemData(Inventory_ItemType.Sofa_Cushion_iPhone);
        phone.SetItemState(3);
        s.SetItemData(phone);
        foreach (var g in new[] { Gimmick_FieldType.Sofa_Cushion, Gimmick_FieldType.Sofa_Cushion_iPhone })
        {
            s.SetGimmickData(s.CreateGimmickData(g));
            // The change goes into the store because the lookup returns its own record and not a
            // copy.
            s.GetGimmickData(g)!.SetGimmickState(1);
        }
        s.SetiPhoneGimmickState(iPhone_GimmickState.Nazotoki_2);
    }

    /// <summary>
    /// Parses the file anew at each call, so it shows what is on disk and not what a store holds in
    /// memory.
    /// </summary>
    private static JsonObject ReadFile(ProgressWorld w) => JsonNode.Parse(File.ReadAllText(w.SaveFile))!.AsObject();

    /// <summary>
    /// Replaces the whole file behind the running store's back; the tests restart afterwards so
    /// that the edited content is what gets read.
    /// </summary>
    private static void WriteFile(ProgressWorld w, JsonObject content) => File.WriteAllText(w.SaveFile, content.ToJsonString());

    [Fact]
    public void Saved_progress_comes_back_in_order_with_its_states_in_the_next_run()
    {
        using var w = new ProgressWorld();
        PlayALittle(w.Store);
        w.Store.SaveData();

        using var next = w.Restart();
        next.Store.LoadData();

        var s = next.Store;
        // Compares order as well as content, since the list's order is the order in which items
        // were picked up.
        Assert.Equal([(Inventory_ItemType.Kitchen_sub1_rack_Bottle, 0), (Inventory_ItemType.Sofa_Cushion_iPhone, 3)],
            s.GetItemDataList().Select(d => (d.GetItemType(), d.GetItemState())));
        Assert.Equal(1, s.GetGimmickData(Gimmick_FieldType.Sofa_Cushion)!.GetGimmickState());
        Assert.Equal(1, s.GetGimmickData(Gimmick_FieldType.Sofa_Cushion_iPhone)!.GetGimmickState());
        Assert.Equal(iPhone_GimmickState.Nazotoki_2, s.GetiPhoneGimmickState());
    }

    [Fact]
    public void The_save_file_holds_the_progress_keys_with_the_records_field_names()
    {
        using var w = new ProgressWorld();
        PlayALittle(w.Store);
        w.Store.SaveData();

        var file = ReadFile(w);
        // The result screen's figures travel with the progress, under a key of their own after the three.
        Assert.Equal([.. ProgressKeys, DataManager.PlayFiguresKey], file.Select(p => p.Key));
        // Index 1 is the phone. These property names are the file format: renaming one would make
        // existing saves unreadable.
        Assert.Equal(["m_ItemType", "m_ItemState"], file[DataManager.ItemDataListKey]![1]!.AsObject().Select(p => p.Key));
        Assert.Equal(["m_GimmickType", "m_GimmickState"], file[DataManager.GimmickDataListKey]![0]!.AsObject().Select(p => p.Key));
        Assert.Equal(3, (int)file[DataManager.ItemDataListKey]![1]!["m_ItemState"]!);
    }

    [Fact]
    public void Load_without_stored_progress_keeps_memory_and_with_only_gimmicks_replaces_only_gimmicks()
    {
        using var w = new ProgressWorld();
        var s = w.Store;
        PlayALittle(s);
        // Nothing has been saved yet, so a load must not empty the lists or reset the stage.
        s.LoadData();
        Assert.Equal(2, s.GetItemDataList().Count);
        Assert.Equal(iPhone_GimmickState.Nazotoki_2, s.GetiPhoneGimmickState());

        // Writes a single key directly, without SaveData, so the file has gimmicks but neither
        // items nor a stage.
        w.Save.Save(DataManager.GimmickDataListKey, new List<GimmickData> { s.CreateGimmickData(Gimmick_FieldType.Exit_Door) });
        s.LoadData();

        Assert.Equal(2, s.GetItemDataList().Count);
        Assert.Equal(iPhone_GimmickState.Nazotoki_2, s.GetiPhoneGimmickState());
        Assert.NotNull(s.GetGimmickData(Gimmick_FieldType.Exit_Door));
        // The stored list takes the place of the one in memory; merging the two would have kept
        // this record.
        Assert.Null(s.GetGimmickData(Gimmick_FieldType.Sofa_Cushion));
    }

    [Fact]
    public void New_game_forgets_progress_and_its_two_flags_but_keeps_the_settings()
    {
        using var w = new ProgressWorld();
        var s = w.Store;
        PlayALittle(s);
        s.SaveData();
        // Set after SaveData and away from their defaults, so that each key exists in the save and
        // a reset would be visible.
        s.SetIsBgm(false); s.SetIsSe(false); s.SetIsSindou(false);
        s.SetIsATT(true); s.SetIsPrologue(true); s.SetIsHammerBottleSynthetic(true);
        // Copied to an array before the delete, to compare the keys before and after.
        string[] before = [.. w.Save.Keys];

        s.DeleteData();

        Assert.Empty(s.GetItemDataList());
        Assert.Null(s.GetGimmickData(Gimmick_FieldType.Sofa_Cushion));
        Assert.Equal(iPhone_GimmickState.PassLock, s.GetiPhoneGimmickState());
        string[] forgotten = [DataManager.ItemDataListKey, DataManager.GimmickDataListKey, DataManager.iPhoneGimmickDataKey,
            DataManager.PrologueKey, DataManager.HammerBottleSyntheticKey, DataManager.PlayFiguresKey];
        // The keys that vanished must be exactly these six, in any order.
        Assert.Equal(forgotten.Order(), before.Except(w.Save.Keys).Order());
        // Except would not notice a key added by the delete; the count does.
        Assert.Equal(before.Length - forgotten.Length, w.Save.Keys.Count);
        // The fourth value is the ATT flag, which survives a new game, unlike the prologue and
        // hammer bottle flags after it.
        Assert.Equal([false, false, false, true, false, false],
            [s.GetIsBgm(), s.GetIsSe(), s.GetIsSindou(), s.GetIsATT(), s.GetIsPrologue(), s.GetIsHammerBottleSynthetic()]);
    }

    [Fact]
    public void Properties_of_a_newer_version_in_records_are_kept_and_written_back_unchanged()
    {
        using var w = new ProgressWorld();
        PlayALittle(w.Store);
        w.Store.SaveData();
        var file = ReadFile(w);
        var items = file[DataManager.ItemDataListKey]!.AsArray();
        // A nested value, so the reader has to pass over a whole array with an object inside, not
        // just one token.
        items[1]!["m_Extra"] = new JsonArray(1, new JsonObject { ["deep"] = "値" });
        // Assigning to an existing property would leave it where it is. Removing it first moves it
        // behind the unknown one, so the state is found only if reading goes on correctly after
        // m_Extra.
        items[1]!.AsObject().Remove("m_ItemState");
        items[1]!["m_ItemState"] = 5;   // now stored after the unknown one
        file[DataManager.GimmickDataListKey]![0]!["m_Since"] = 3;
        file[DataManager.GimmickDataListKey]![1]!.AsObject().Remove("m_GimmickType");   // a gimmick of no type is the game's own
        file[DataManager.PlayFiguresKey]!["m_Stars"] = 2;
        WriteFile(w, file);

        using var next = w.Restart();
        next.Store.LoadData();
        var phone = next.Store.GetItemData(Inventory_ItemType.Sofa_Cushion_iPhone)!;
        Assert.Equal(5, phone.GetItemState());
        // The gimmick without a type loads as None and keeps its state of 1.
        Assert.Equal(1, next.Store.GetGimmickData(Gimmick_FieldType.None)!.GetGimmickState());
        // Changes the record after loading, so that the save writes a new state beside the unknown
        // properties instead of repeating the old text.
        phone.SetItemState(6);
        next.Store.SaveData();

        var saved = ReadFile(next);
        var savedPhone = saved[DataManager.ItemDataListKey]![1]!;
        Assert.Equal(6, (int)savedPhone["m_ItemState"]!);
        // The two nodes belong to different documents, so they are compared by content.
        Assert.True(JsonNode.DeepEquals(items[1]!["m_Extra"], savedPhone["m_Extra"]));
        Assert.Equal(3, (int)saved[DataManager.GimmickDataListKey]![0]!["m_Since"]!);
        Assert.Equal(2, (int)saved[DataManager.PlayFiguresKey]!["m_Stars"]!);
        // Unknown properties are not damage, so no copy of the file may be set aside.
        Assert.DoesNotContain(Directory.GetFiles(Path.GetDirectoryName(w.SaveFile)!), f => f.Contains("corrupt"));
    }

    [Theory]
    [InlineData("99")]
    [InlineData("\"Sofa_Sofa\"")]
    [InlineData("\"seven\"")]
    [InlineData("\"None\"")]   // an item of no type: a blank slot in the bar
    [InlineData(null)]         // an item without a type at all
    public void A_stored_record_of_an_undefined_type_is_dropped_and_logged_and_the_others_load(string? badType)
    {
        using var w = new ProgressWorld();
        PlayALittle(w.Store);
        w.Store.SaveData();
        var file = ReadFile(w);
        // The first item and the last gimmick are spoiled. The phone after one and the
        // Sofa_Cushion before the other must still load, so a bad record may neither stop the
        // reading nor undo what was read.
        var item = file[DataManager.ItemDataListKey]![0]!.AsObject();
        var gimmick = file[DataManager.GimmickDataListKey]![1]!.AsObject();
        // Parsing turns 99 into a JSON number and the quoted cases into strings, so both ways of
        // writing a type are tried.
        if (badType is null) item.Remove("m_ItemType");
        else item["m_ItemType"] = JsonNode.Parse(badType);
        // A gimmick of the type None is one the game records itself (a gimmick with no type of its own): it loads.
        if (badType is "\"None\"" or null) gimmick["m_GimmickType"] = 99;
        else gimmick["m_GimmickType"] = JsonNode.Parse(badType);
        WriteFile(w, file);

        using var next = w.Restart();
        // Marks the end of the log before loading, so that lines from starting the world cannot
        // satisfy the checks below.
        int logged = next.World.Log.Lines.Count;
        next.Store.LoadData();

        Assert.Equal([Inventory_ItemType.Sofa_Cushion_iPhone], next.Store.GetItemDataList().Select(d => d.GetItemType()));
        Assert.NotNull(next.Store.GetGimmickData(Gimmick_FieldType.Sofa_Cushion));
        Assert.Null(next.Store.GetGimmickData(Gimmick_FieldType.Sofa_Cushion_iPhone));
        var said = next.World.Log.Lines.Skip(logged).ToArray();
        // Both lists must report their loss under their own key.
        Assert.Contains(said, l => l.Contains(DataManager.ItemDataListKey) && l.Contains("dropped"));
        Assert.Contains(said, l => l.Contains(DataManager.GimmickDataListKey) && l.Contains("dropped"));
    }

    [Theory]
    [InlineData("{\"m_ItemType\": \"Stove_Pan_Writer\"}", "42")]
    [InlineData("[1, 2]", "\"None\"")]   // the stage None: the phone would never open
    [InlineData("\"Stove_Pan_Writer\"", "-1")]
    public void A_progress_key_of_the_wrong_shape_leaves_memory_unchanged_and_is_logged(string stored, string stage)
    {
        using var w = new ProgressWorld();
        PlayALittle(w.Store);
        w.Store.SaveData();
        var file = ReadFile(w);
        // Items and stage are spoiled while the gimmicks stay sound, to show that one bad key does
        // not hold back another.
        file[DataManager.ItemDataListKey] = JsonNode.Parse(stored);
        file[DataManager.iPhoneGimmickDataKey] = JsonNode.Parse(stage);
        WriteFile(w, file);

        using var next = w.Restart();
        var s = next.Store;
        // Memory gets values that differ from the file's, Chair_Castle_key and Nazotoki_1, so the
        // checks can tell an untouched store from one that was loaded or cleared.
        s.SetItemData(s.CreateItemData(Inventory_ItemType.Chair_Castle_key));
        s.SetiPhoneGimmickState(iPhone_GimmickState.Nazotoki_1);
        int logged = next.World.Log.Lines.Count;
        s.LoadData();

        Assert.Equal([Inventory_ItemType.Chair_Castle_key], s.GetItemDataList().Select(d => d.GetItemType()));
        Assert.Equal(iPhone_GimmickState.Nazotoki_1, s.GetiPhoneGimmickState());
        // Comes from the file, since this run recorded no gimmick of its own.
        Assert.NotNull(s.GetGimmickData(Gimmick_FieldType.Sofa_Cushion_iPhone));
        var said = next.World.Log.Lines.Skip(logged).ToArray();
        Assert.Contains(said, l => l.Contains(DataManager.ItemDataListKey));
        Assert.Contains(said, l => l.Contains(DataManager.iPhoneGimmickDataKey));
    }

    [Fact]
    public void A_type_recorded_twice_keeps_its_first_record_logs_the_others_and_the_file_is_kept_before_they_are_saved_over()
    {
        using var w = new ProgressWorld();
        PlayALittle(w.Store);
        w.Store.SaveData();
        var file = ReadFile(w);
        var items = file[DataManager.ItemDataListKey]!.AsArray();
        // The second phone record comes last, with state 9, so the earlier one with state 3 must
        // win.
        items.Add(JsonNode.Parse("""{ "m_ItemType": "Sofa_Cushion_iPhone", "m_ItemState": 9 }"""));
        var gimmicks = file[DataManager.GimmickDataListKey]!.AsArray();
        // Here the extra record goes to the front, so its state 0 wins over the played 1. Together
        // the two cases show that position decides, not the higher state.
        gimmicks.Insert(0, JsonNode.Parse("""{ "m_GimmickType": "Sofa_Cushion_iPhone", "m_GimmickState": 0 }"""));
        WriteFile(w, file);
        // Taken before the restart, to compare with the copy set aside.
        string stored = File.ReadAllText(w.SaveFile);

        using var next = w.Restart();
        next.Store.LoadData();
        // Saves twice: the first save drops the duplicates from the file and must keep a copy, the
        // second must not make another.
        next.Store.SaveData();
        next.Store.SaveData();

        Assert.Equal([(Inventory_ItemType.Kitchen_sub1_rack_Bottle, 0), (Inventory_ItemType.Sofa_Cushion_iPhone, 3)],
            next.Store.GetItemDataList().Select(d => (d.GetItemType(), d.GetItemState())));
        Assert.Equal(0, next.Store.GetGimmickData(Gimmick_FieldType.Sofa_Cushion_iPhone)!.GetGimmickState());
        // One line for the item list and one for the gimmick list.
        Assert.Equal(2, next.World.Log.Lines.Count(l => l.Contains("more than once")));
        var kept = Directory.GetFiles(Path.GetDirectoryName(w.SaveFile)!, "save.json.corrupt-*");
        Assert.Equal(stored, File.ReadAllText(Assert.Single(kept)));
        // The file held three item records; the repeated phone is gone after saving.
        Assert.Equal(2, ReadFile(next)[DataManager.ItemDataListKey]!.AsArray().Count);
    }

    [Fact]
    public void Record_arrays_are_stored_element_by_element_with_the_record_properties()
    {
        using var w = new ProgressWorld();
        var key = w.Store.CreateItemData(Inventory_ItemType.Bathroom_bath_Sorp_Key);
        key.SetItemState(2);
        var door = w.Store.CreateGimmickData(Gimmick_FieldType.Exit_Door);
        // The save types write straight to the save under a key chosen here, without going through
        // DataManager.
        new ItemDataArraySaveType().Save(w.Save, "items", [key, w.Store.CreateItemData(Inventory_ItemType.Hammer_Bottle_Memo)]);
        new GimmickDataArraySaveType().Save(w.Save, "gimmicks", [door]);

        using var next = w.Restart();
        Assert.True(new ItemDataArraySaveType().TryLoad(next.Save, "items", out var items));
        Assert.True(new GimmickDataArraySaveType().TryLoad(next.Save, "gimmicks", out var gimmicks));
        // A missing key gives false together with an empty array, so a caller can go through the
        // result without a null check.
        Assert.False(new ItemDataArraySaveType().TryLoad(next.Save, "absent", out var none));

        // Both elements return in order with their states, the second with the default 0.
        Assert.Equal([(Inventory_ItemType.Bathroom_bath_Sorp_Key, 2), (Inventory_ItemType.Hammer_Bottle_Memo, 0)],
            items.Select(d => (d.GetItemType(), d.GetItemState())));
        Assert.Equal(Gimmick_FieldType.Exit_Door, Assert.Single(gimmicks).GetGimmickType());
        Assert.Empty(none);
        // The array elements use the same property names as the records in the progress lists.
        Assert.Equal(["m_ItemType", "m_ItemState"], ReadFile(next)["items"]![0]!.AsObject().Select(p => p.Key));
    }
}
