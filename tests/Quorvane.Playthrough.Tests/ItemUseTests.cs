/*
 * Checks in a continued game what happens when a held item is used on furniture: nothing without
 * the right item selected, and the item used up once it works. Each test seeds two items, so the
 * slots are known and the other item shows that only the used one goes. The pickups are followed
 * through their clip, with the touch guard blocking taps until the new item arrives. The drawers
 * are followed through unlocking, free use and a restart on the same folder.
 */
using Quorvane.Game.gimmicks;
using Quorvane.Game.inventory;
using Quorvane.Testing;
using static Quorvane.Game.core.Constants;

namespace Quorvane.Playthrough.Tests;

/// <summary>Using a held item on the furniture: it reacts only with its item selected, and uses it up.</summary>
public class ItemUseTests
{
    /// <summary>The two pickups that a clip hands over under the touch guard: view, close-up, item used, item given, clip length.</summary>
    public static readonly TheoryData<string, int, string, Inventory_ItemType, Inventory_ItemType, double> GuardedPickups = new()
    {
        { "Chair_Castle", 1, "Kitchen_Chair_Right", Inventory_ItemType.Stove_Pan_Writer, Inventory_ItemType.Chair_Castle_key, 3.0 },
        { "Bathroom_bath_Sorp", 2, "Bathroom_Bath", Inventory_ItemType.Bathroom_Washstand_under_up_Soap, Inventory_ItemType.Bathroom_bath_Sorp_Key, 2.5 },
    };

    /// <summary>
    /// The gimmick's name serves both as the object to find and as the Gimmick_FieldType to parse,
    /// so the two spellings must agree or Enum.Parse throws.
    /// </summary>
    [Theory]
    [MemberData(nameof(GuardedPickups))]
    public void The_item_arrives_at_the_clips_end_and_the_touch_guard_holds_every_tap_until_then(
        string gimmick, int view, string closeUp, Inventory_ItemType use, Inventory_ItemType gift, double clip)
    {
        using var data = new TempFolder();
        // The memo goes into Slot_0 as the wrong item and the useful one into Slot_1.
        using var host = ItemFlow.Enter(data.Path, s => ItemFlow.Hold(s, Inventory_ItemType.Hammer_Bottle_Memo, use));
        ItemFlow.GoTo(host, view, closeUp);
        Assert.False(host.Find(gimmick + "/Key")!.ActiveSelf);

        // Nothing selected, then the wrong item selected: the furniture does not react.
        Flow.Tap(host, gimmick);
        Flow.Tap(host, "Slot_0/Root");
        Flow.Tap(host, gimmick);
        // Neither tap left a record, so the furniture can still be used for the first time.
        Assert.Null(host.Progress!.GetGimmickData(Enum.Parse<Gimmick_FieldType>(gimmick)));
        Assert.False(host.IsVisible("TouchGuard"));

        Flow.Tap(host, "Slot_1/Root");
        // Click lets no time pass, so the guard must be up from the very tap that starts the clip.
        host.Click(gimmick);
        Assert.True(host.IsVisible("TouchGuard"));
        // The host refuses a click that something covers, so the exceptions show that the guard
        // lies over both the arrows and the item bar.
        Assert.Throws<GameHostException>(() => host.Click("Arrow_Center"));
        Assert.Throws<GameHostException>(() => host.Click("Slot_0/Root"));

        // Just before the end, at 2.9 seconds of a 3.0 second clip, the item being used is still
        // held.
        host.Step(clip - 0.1);
        Assert.Equal([Inventory_ItemType.Hammer_Bottle_Memo, use], ItemFlow.Held(host));
        Assert.True(host.IsVisible("TouchGuard"));

        // 0.1 seconds past the end: the guard is gone and the new item has taken the used one's
        // place.
        host.Step(0.2);
        Assert.False(host.IsVisible("TouchGuard"));
        Assert.Equal([Inventory_ItemType.Hammer_Bottle_Memo, gift], ItemFlow.Held(host));
        Assert.Equal(1, ItemFlow.Sounds(host, FieldGimmick__SingleClickGetItem.ItemGetSound));
        // The window has opened on the new item by itself; the test never tapped its slot.
        Assert.Equal(gift, UIInventory.Instance!.GetZoomDetail()!.CurrentItemType);
        Assert.True(host.IsVisible("ZoomDetail") && !host.Find(gimmick)!.ActiveSelf);
    }

    /// <summary>The two locked drawers: view, close-up, drawer, its key.</summary>
    public static readonly TheoryData<int, string, string, Inventory_ItemType> LockedDrawers = new()
    {
        { 0, "Kitchen_CounterDrawer", "Rightshelf_Up_Light_Door", Inventory_ItemType.Chair_Castle_key },
        { 3, "Bedroom_BedDrawer", "Bedroom_leftshelf_down", Inventory_ItemType.Bathroom_bath_Sorp_Key },
    };

    [Theory]
    [MemberData(nameof(LockedDrawers))]
    public void A_locked_drawer_opens_once_with_its_key_selected_uses_the_key_up_then_opens_and_closes_freely(
        int view, string closeUp, string drawer, Inventory_ItemType key)
    {
        using var data = new TempFolder();
        // The key lies in Slot_0 and the memo in Slot_1, so the memo moves up when the key is
        // used.
        using var host = ItemFlow.Enter(data.Path, s => ItemFlow.Hold(s, key, Inventory_ItemType.Hammer_Bottle_Memo));
        ItemFlow.GoTo(host, view, closeUp);
        var gimmick = host.Find(drawer)!.GetComponent<FieldGimmick__UseItemSingleClickAnimation>()!;

        // The key is held but not selected, and holding it is not enough.
        Flow.Tap(host, drawer);
        Assert.False(gimmick.AnimationState);

        Flow.Tap(host, "Slot_0/Root");
        Flow.Tap(host, drawer);
        Assert.True(gimmick.AnimationState);
        Assert.Equal([Inventory_ItemType.Hammer_Bottle_Memo], ItemFlow.Held(host));
        // The selection is cleared with the key. Otherwise the memo, which has moved into Slot_0,
        // would appear selected without a tap.
        Assert.Equal(-1, UIInventory.Instance!.CurrentSelectSlotIndex);
        Assert.False(host.IsVisible("Slot_0/Select"));

        // The drawer starts open, so the first of the three taps closes it. No item is selected
        // any more, so it moves without the key.
        var opened = new List<bool>();
        for (int i = 0; i < 3; i++) { Flow.Tap(host, drawer); opened.Add(gimmick.AnimationState); }
        Assert.Equal([false, true, false], opened);

        host.Dispose();   // the game closes before it starts again
        // No seed this time: the held items and the drawer's record come from the save.
        using var again = ItemFlow.Enter(data.Path);
        Assert.Equal([Inventory_ItemType.Hammer_Bottle_Memo], ItemFlow.Held(again));
        // The drawer was left closed, yet its state is 1: the record keeps that it was unlocked,
        // not that it stands open.
        Assert.Equal(1, again.Progress!.GetGimmickData(Enum.Parse<Gimmick_FieldType>(drawer))!.GetGimmickState());
    }
}
