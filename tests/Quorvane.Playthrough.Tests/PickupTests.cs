using Quorvane.Game.gimmicks;
using Quorvane.Game.inventory;
using Quorvane.Testing;
using static Quorvane.Game.core.Constants;

namespace Quorvane.Playthrough.Tests;

/// <summary>Picking up every item of the flat as a player: where it lies, what opens the way to it, what a tap does.</summary>
public class PickupTests
{
    private const string ItemGetSound = FieldGimmick__SingleClickGetItem.ItemGetSound;

    /// <summary>Pickup object, main view, close-ups into it, what is already used, what the player taps first (the phone's puzzles are all solved).</summary>
    public static readonly TheoryData<string, int, string[], Gimmick_FieldType[], string[]> Pickups = new()
    {
        { "Sofa_Cushion_iPhone", 4, ["Hall_Sofa"], [], ["Sofa_Cushion"] },
        { "Stove_Pan_Writer", 0, ["Kitchen_Stove"], [], ["Stove_Pan"] },
        { "Kitchen_sub1_rack_Bottle", 1, ["Kitchen_sub1"], [], [] },
        { "Rightshelf_Up_Light_Hammer", 0, ["Kitchen_CounterDrawer"], [Gimmick_FieldType.Rightshelf_Up_Light_Door], ["Rightshelf_Up_Light_Door"] },
        { "Bedroom_leftshelf_down_Memo", 3, ["Bedroom_BedDrawer"], [Gimmick_FieldType.Bedroom_leftshelf_down], ["Bedroom_leftshelf_down"] },
        // Behind solved puzzles, and in the shelf that opens with the phone's last puzzle.
        { "Bathroom_Washstand_under_up_Soap", 2, ["Bathroom_Washstand"], [Gimmick_FieldType.Bathroom_Washstand_under_up_JuiceSelecter], ["Bathroom_Washstand_under_up_JuiceSelecter/EndBox"] },
        { "Kitchen_undershelf_left_up_ZukeiSelecter_Book", 0, ["Kitchen_undershelf_left"], [Gimmick_FieldType.Kitchen_undershelf_left_up_ZukeiSelecter], ["Kitchen_undershelf_left_up_ZukeiSelecter/EndBox"] },
        { "Bedroom_rightshelf_up_PC", 3, ["Bedroom_RightShelf"], [], ["Bedroom_rightshelf_up"] },
    };

    [Theory]
    [MemberData(nameof(Pickups))]
    public void One_tap_gives_the_item_at_the_end_of_the_bar_selected_and_open_and_the_pickup_stays_gone(
        string pickup, int view, string[] closeUps, Gimmick_FieldType[] used, string[] first)
    {
        var item = Enum.Parse<Inventory_ItemType>(pickup);
        using var data = new TempFolder();
        using (var host = ItemFlow.Enter(data.Path, s =>
        {
            ItemFlow.Hold(s, Inventory_ItemType.Hammer_Bottle_Memo);
            ItemFlow.Used(s, used);
            s.SetiPhoneGimmickState(iPhone_GimmickState.GOAL);
        }))
        {
            ItemFlow.GoTo(host, view, closeUps);
            foreach (var name in first) Flow.Tap(host, name);

            host.Click(pickup);
            host.RunUntil(() => !host.Find(pickup)!.ActiveSelf, seconds: 2);   // a pickup with a clip gives the item at its end

            Assert.Equal(1, ItemFlow.Sounds(host, ItemGetSound));
            Assert.Equal([Inventory_ItemType.Hammer_Bottle_Memo, item], ItemFlow.Held(host));
            Assert.Equal(1, UIInventory.Instance!.CurrentSelectSlotIndex);
            Assert.True(host.IsVisible("Slot_1/Select") && !host.IsVisible("Slot_0/Select"));
            Assert.True(host.IsVisible("ZoomDetail"));
            Assert.Equal(item, UIInventory.Instance.GetZoomDetail()!.CurrentItemType);
            Assert.Equal(host.Find("Slot_1/Image")!.GetComponent<Engine.UI.Image>()!.Sprite, host.Find("DetailIcon")!.GetComponent<Engine.UI.Image>()!.Sprite);
            Assert.False(host.Find(pickup)!.ActiveSelf);
        }

        using var again = ItemFlow.Enter(data.Path);
        Assert.Equal([Inventory_ItemType.Hammer_Bottle_Memo, item], ItemFlow.Held(again));
        Assert.False(again.Find(pickup)!.ActiveSelf);
        Assert.Equal(-1, UIInventory.Instance!.CurrentSelectSlotIndex);
    }
}
