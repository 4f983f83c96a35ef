/*
 * Tests the DataManager store in memory and its settings on disk, through a ProgressWorld that
 * supplies the store, the save, the log and, unless declined, the inventory bar. Items and
 * gimmicks are records found by type: the store creates them, takes one per type and hands back
 * its own object. Item changes also redraw the bar, which the tests read through ShownSlots.
 * Restart gives a second world over the same save, to show what reached the file.
 */
using Quorvane.Game.core;
using static Quorvane.Game.core.Constants;

namespace Quorvane.Game.Tests.core;

public class DataManagerTests
{
    /// <summary>
    /// Text the refusal's log line is recognised by ("already registered"). It has to change
    /// together with the store's message, or the count in the duplicate test drops to zero.
    /// </summary>
    private const string Duplicate = "すでに登録されている";

    [Fact]
    public void Each_world_reaches_its_own_store_and_start_keeps_it_across_scene_loads()
    {
        using var first = new ProgressWorld();
        using var second = new ProgressWorld();
        // Instance follows the current world and not the first store made: creating the second
        // world made it current. MakeCurrent switches to the first until its scope is disposed,
        // after which the second is current again.
        Assert.Same(second.Store, DataManager.Instance);
        using (first.World.MakeCurrent()) Assert.Same(first.Store, DataManager.Instance);
        Assert.Same(second.Store, DataManager.Instance);
        Assert.Equal(Engine.Scenes.SceneManager.SurvivorSceneName, second.Store.GameObject.Scene?.Name);
    }

    [Fact]
    public void Fresh_install_has_empty_progress_and_default_settings()
    {
        using var w = new ProgressWorld();
        var s = w.Store;
        Assert.Empty(s.GetItemDataList());
        Assert.Equal(iPhone_GimmickState.PassLock, s.GetiPhoneGimmickState());
        // The first three are the settings, on by default; the last three are progress flags, off
        // until set.
        Assert.Equal([true, true, true, false, false, false],
            [s.GetIsBgm(), s.GetIsSe(), s.GetIsSindou(), s.GetIsPrologue(), s.GetIsATT(), s.GetIsHammerBottleSynthetic()]);
    }

    [Fact]
    public void Settings_and_flags_are_written_at_once_and_read_back_by_the_next_run()
    {
        using var w = new ProgressWorld();
        var s = w.Store;
        // Every value is the opposite of its default, so a setter that did not write would show
        // after the restart. SaveData is deliberately absent: the setters must write by
        // themselves.
        s.SetIsBgm(false); s.SetIsSe(false); s.SetIsSindou(false);
        s.SetIsPrologue(true); s.SetIsATT(true); s.SetIsHammerBottleSynthetic(true);

        using var next = w.Restart();
        var r = next.Store;
        Assert.Equal([false, false, false, true, true, true],
            [r.GetIsBgm(), r.GetIsSe(), r.GetIsSindou(), r.GetIsPrologue(), r.GetIsATT(), r.GetIsHammerBottleSynthetic()]);
    }

    [Fact]
    public void A_second_record_of_a_type_is_refused_logged_and_leaves_the_inventory_bar_alone()
    {
        using var w = new ProgressWorld();
        var s = w.Store;
        Assert.True(s.SetItemData(s.CreateItemData(Inventory_ItemType.Chair_Castle_key)));
        Assert.True(s.SetGimmickData(s.CreateGimmickData(Gimmick_FieldType.Chair_Castle)));
        Assert.Equal([true, false, false, false], w.ShownSlots);

        // A new object of the same type is offered, so the refusal has to go by type and not by
        // reference.
        Assert.False(s.SetItemData(s.CreateItemData(Inventory_ItemType.Chair_Castle_key)));
        Assert.False(s.SetGimmickData(s.CreateGimmickData(Gimmick_FieldType.Chair_Castle)));

        Assert.Single(s.GetItemDataList());
        // One line for the item and one for the gimmick.
        Assert.Equal(2, w.LogCount(Duplicate));
        Assert.Equal([true, false, false, false], w.ShownSlots);
    }

    [Fact]
    public void Lookups_return_the_stores_own_record_or_none()
    {
        using var w = new ProgressWorld();
        var s = w.Store;
        s.SetGimmickData(s.CreateGimmickData(Gimmick_FieldType.Stove_Pan));
        // The state is changed through one lookup and read through another. If the store returned
        // copies, the second would still give 0.
        s.GetGimmickData(Gimmick_FieldType.Stove_Pan)!.SetGimmickState(1);

        Assert.Equal(1, s.GetGimmickData(Gimmick_FieldType.Stove_Pan)!.GetGimmickState());
        Assert.Null(s.GetGimmickData(Gimmick_FieldType.Exit_Door));
        Assert.Null(s.GetItemData(Inventory_ItemType.Stove_Pan_Writer));
    }

    [Fact]
    public void Deleting_takes_the_held_record_of_that_type_even_through_another_object_then_clears_selection_and_redraws()
    {
        using var w = new ProgressWorld();
        var s = w.Store;
        // Kept in a variable so the test can check that this very object leaves the list, although
        // another one is passed to the delete.
        var hammer = s.CreateItemData(Inventory_ItemType.Rightshelf_Up_Light_Hammer);
        s.SetItemData(s.CreateItemData(Inventory_ItemType.Stove_Pan_Writer));
        s.SetItemData(hammer);
        s.SetItemData(s.CreateItemData(Inventory_ItemType.Kitchen_sub1_rack_Bottle));
        // Selects the last filled slot. After the delete two items remain in slots 0 and 1, so a
        // selection left at 2 would point at an empty slot.
        w.Inventory!.SelectSlot(2);

        Assert.True(s.DeleteItemData(s.CreateItemData(Inventory_ItemType.Rightshelf_Up_Light_Hammer)));

        Assert.DoesNotContain(hammer, s.GetItemDataList());
        // The remaining items keep the order in which they were added.
        Assert.Equal([Inventory_ItemType.Stove_Pan_Writer, Inventory_ItemType.Kitchen_sub1_rack_Bottle],
            s.GetItemDataList().Select(d => d.GetItemType()));
        // -1 stands for no slot selected.
        Assert.Equal(-1, w.Inventory.CurrentSelectSlotIndex);
        Assert.Equal([true, true, false, false], w.ShownSlots);
    }

    [Fact]
    public void Deleting_nothing_or_an_item_not_held_changes_nothing()
    {
        using var w = new ProgressWorld();
        var s = w.Store;
        // Tried first on an empty inventory, then below with another item held and selected.
        Assert.False(s.DeleteItemData(null));
        Assert.False(s.DeleteItemData(s.CreateItemData(Inventory_ItemType.Stove_Pan_Writer)));
        s.SetItemData(s.CreateItemData(Inventory_ItemType.Chair_Castle_key));
        w.Inventory!.SelectSlot(0);
        Assert.False(s.DeleteItemData(s.CreateItemData(Inventory_ItemType.Stove_Pan_Writer)));

        Assert.Single(s.GetItemDataList());
        // A refused delete must not clear the selection, as a successful one does.
        Assert.Equal(0, w.Inventory.CurrentSelectSlotIndex);
        Assert.Equal([true, false, false, false], w.ShownSlots);
    }

    [Fact]
    public void Without_an_inventory_bar_item_changes_still_work()
    {
        using var w = new ProgressWorld(withInventory: false);
        // Confirms that the bar really is absent, so the calls below run the store's path without
        // one.
        Assert.Null(Game.inventory.UIInventory.Instance);
        var s = w.Store;
        Assert.True(s.SetItemData(s.CreateItemData(Inventory_ItemType.Sofa_Cushion_iPhone)));
        Assert.True(s.DeleteItemData(s.CreateItemData(Inventory_ItemType.Sofa_Cushion_iPhone)));
        Assert.Empty(s.GetItemDataList());
    }
}
