/*
 * Checks the item bar and the detail window in a continued game whose held items are seeded, the
 * first item held going into Slot_0. The bar's selected slot and the item shown in the window are
 * separate state: one tap selects a slot, a second opens the window, and with the window open
 * another slot can be selected while the picture stays. Combining depends on that split, because
 * tapping the picture joins the shown item with the selected one. The remaining tests cover the
 * arrows hidden behind the window, the phone's picture, and where the texts lie on the screen.
 */
using Quorvane.Engine.Input;
using Quorvane.Engine.UI;
using Quorvane.Game.inventory;
using Quorvane.Testing;
using static Quorvane.Game.core.Constants;

namespace Quorvane.Playthrough.Tests;

/// <summary>The item bar and the detail window: selecting, looking closer, combining the hammer and the bottle.</summary>
public class ItemDetailTests
{
    /// <summary>
    /// The order counts: ShownArrows keeps it, and the tests compare its result as a sequence. The
    /// window's close button is in the list so that one comparison shows both what was hidden and
    /// what replaced it.
    /// </summary>
    private static readonly string[] Arrows = ["Arrow_Left", "Arrow_Right", "Arrow_Center", "Button_ItemClose"];

    /// <summary>
    /// Filters by what is visible at the moment of the call, so it has to be called again after
    /// each tap.
    /// </summary>
    private static string[] ShownArrows(Testing.GameHost host) => [.. Arrows.Where(host.IsVisible)];

    /// <summary>
    /// One flag for each of the twelve slots, true where the selection frame shows. Counting the
    /// true ones tells whether the frame moved or a second one appeared.
    /// </summary>
    private static bool[] Frames(Testing.GameHost host) => [.. Enumerable.Range(0, 12).Select(i => host.IsVisible($"Slot_{i}/Select"))];

    /// <summary>
    /// Looked up anew at each use, so it belongs to the game now running; it needs the game scene's
    /// inventory to exist.
    /// </summary>
    private static ZoomDetail Detail => UIInventory.Instance!.GetZoomDetail()!;

    [Fact]
    public void A_tap_selects_a_second_tap_opens_another_slot_moves_the_frame_and_leaves_the_window_on_its_item()
    {
        using var data = new TempFolder();
        // Held in this order, the items fill slots 0, 1 and 2, and the hammer lies in Slot_1.
        using var host = ItemFlow.Enter(data.Path, s => ItemFlow.Hold(s,
            Inventory_ItemType.Stove_Pan_Writer, Inventory_ItemType.Rightshelf_Up_Light_Hammer, Inventory_ItemType.Bedroom_rightshelf_up_PC));
        Assert.Equal([true, true, true, false, false], Enumerable.Range(0, 5).Select(i => host.IsVisible($"Slot_{i}/Root")));
        Assert.All(Enumerable.Range(0, 3), i => Assert.StartsWith(ItemIcon.Folder, host.Find($"Slot_{i}/Image")!.GetComponent<Image>()!.Sprite));
        // An empty slot takes no tap at all: the host refuses the click with an exception.
        Assert.Throws<Testing.GameHostException>(() => host.Click("Slot_3/Root"));

        Flow.Tap(host, "Slot_1/Root");
        Assert.Equal(1, Frames(host).Count(f => f));
        // The first tap only selects; the window must still be closed.
        Assert.True(Frames(host)[1] && !host.IsVisible("ZoomDetail"));

        Flow.Tap(host, "Slot_1/Root");
        Assert.True(host.IsVisible("ZoomDetail"));
        Assert.Equal(Inventory_ItemType.Rightshelf_Up_Light_Hammer, Detail.CurrentItemType);

        // The other slot is tapped while the window is open, so this is a first tap for Slot_2: it
        // moves the frame and leaves the hammer in the window.
        Flow.Tap(host, "Slot_2/Root");
        Assert.True(Frames(host)[2] && Frames(host).Count(f => f) == 1);
        Assert.True(host.IsVisible("ZoomDetail"));
        Assert.Equal(Inventory_ItemType.Rightshelf_Up_Light_Hammer, Detail.CurrentItemType);
    }

    /// <summary>Where the window is opened from, and the arrows that view shows.</summary>
    public static readonly TheoryData<string[], string[]> Views = new()
    {
        { [], ["Arrow_Left", "Arrow_Right"] },
        { ["Kitchen_Stove"], ["Arrow_Center"] },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Opening_and_closing_the_window_gives_back_exactly_the_arrows_that_were_there(string[] closeUps, string[] arrows)
    {
        using var data = new TempFolder();
        using var host = ItemFlow.Enter(data.Path, s => ItemFlow.Hold(s, Inventory_ItemType.Stove_Pan_Writer));
        // With no close-ups the player stays in main view 0, which has the left and right arrows;
        // the stove close-up has only the way back.
        ItemFlow.GoTo(host, 0, closeUps);
        Assert.Equal(arrows, ShownArrows(host));

        Flow.Tap(host, "Slot_0/Root");
        Flow.Tap(host, "Slot_0/Root");
        // While the window is open the view's own arrows are gone and only the close button is
        // left.
        Assert.Equal(["Button_ItemClose"], ShownArrows(host));
        Flow.Tap(host, "Button_ItemClose");
        Assert.Equal(arrows, ShownArrows(host));
        Assert.False(host.IsVisible("ZoomDetail"));

        // The desktop keys: 1 taps slot 1, twice opens it; Esc closes the window first and only then backs out.
        host.Key(Key.Digit1);
        host.Key(Key.Digit1);
        host.Step(Flow.Settle);
        Assert.True(host.IsVisible("ZoomDetail"));
        host.Key(Key.Escape);
        host.Step(Flow.Settle);
        Assert.False(host.IsVisible("ZoomDetail"));
        // Had Escape also backed out of the stove close-up, the left and right arrows would show
        // here instead of Arrow_Center.
        Assert.Equal(arrows, ShownArrows(host));
    }

    /// <summary>The item shown in the window and the one selected in the bar when the picture is tapped.</summary>
    public static readonly TheoryData<Inventory_ItemType, Inventory_ItemType> Pairs = new()
    {
        { Inventory_ItemType.Rightshelf_Up_Light_Hammer, Inventory_ItemType.Kitchen_sub1_rack_Bottle },
        { Inventory_ItemType.Kitchen_sub1_rack_Bottle, Inventory_ItemType.Rightshelf_Up_Light_Hammer },
    };

    /// <summary>
    /// The pairs swap which item is shown and which is selected, so both ways round must give the
    /// same memo.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pairs))]
    public void The_hammer_breaks_the_bottle_into_the_memo_in_either_order_with_a_one_second_cross_fade(Inventory_ItemType shown, Inventory_ItemType selected)
    {
        using var data = new TempFolder();
        // The host has its own block so that the first game is closed before a second one opens
        // the same folder.
        using (var host = ItemFlow.Enter(data.Path, s => ItemFlow.Hold(s,
            Inventory_ItemType.Sofa_Cushion_iPhone, Inventory_ItemType.Rightshelf_Up_Light_Hammer, Inventory_ItemType.Kitchen_sub1_rack_Bottle)))
        {
            // Finds the slot from the item's place in the held list: with phone, hammer and bottle
            // held, the bottle gives "Slot_2/Root". It only works for an item still held, since
            // IndexOf gives -1 for one that is gone.
            string Slot(Inventory_ItemType item) => $"Slot_{ItemFlow.Held(host).ToList().IndexOf(item)}/Root";
            Flow.Tap(host, Slot(shown));
            Flow.Tap(host, Slot(shown));
            // The item itself selected: nothing to combine with.
            Flow.Tap(host, "DetailIcon");
            // All three items are still held, so an item is not combined with itself.
            Assert.Equal(3, ItemFlow.Held(host).Length);

            Flow.Tap(host, Slot(selected));
            // Click without a wait shows that the items, the sound and the flag change at once;
            // only the picture takes its time.
            host.Click("DetailIcon");
            Assert.Equal([Inventory_ItemType.Sofa_Cushion_iPhone, Inventory_ItemType.Hammer_Bottle_Memo], ItemFlow.Held(host));
            Assert.Equal(1, ItemFlow.Sounds(host, ZoomDetail.GlassSound));
            Assert.True(host.Progress!.GetIsHammerBottleSynthetic());
            // The second image carries the memo's picture while the first one fades.
            Assert.True(host.Find("DetailIcon_ToAnim")!.ActiveSelf);

            host.Step(0.5);
            // Halfway through the fade; the wide range only asks that the picture is neither fully
            // shown nor fully gone.
            Assert.InRange(Flow.Alpha(host, "DetailIcon"), 0.05f, 0.95f);
            Assert.Equal(shown, Detail.CurrentItemType);
            // A tap during the fade must not break the bottle again, hence the sound count of one
            // below.
            host.Click("DetailIcon");
            // 0.9 seconds after the combining tap the window still counts as showing the old item.
            host.Step(0.4);
            Assert.Equal(1, ItemFlow.Sounds(host, ZoomDetail.GlassSound));
            Assert.Equal(shown, Detail.CurrentItemType);

            // Now at 1.1 seconds, just past the one-second fade, the window has changed over to
            // the memo.
            host.Step(0.2);
            Assert.Equal(Inventory_ItemType.Hammer_Bottle_Memo, Detail.CurrentItemType);
            // The memo lies in slot 1, behind the phone, and the frame has to be on it.
            Assert.True(host.IsVisible("ZoomDetail") && Frames(host)[1]);
            // The first image is opaque again and the second switched off, so the window is ready
            // for the next fade.
            Assert.Equal((1f, false), (Flow.Alpha(host, "DetailIcon"), host.Find("DetailIcon_ToAnim")!.ActiveSelf));
        }

        // Started without a seed, so what is held here can only come from what the first game
        // saved.
        using var again = ItemFlow.Enter(data.Path);
        Assert.Equal([Inventory_ItemType.Sofa_Cushion_iPhone, Inventory_ItemType.Hammer_Bottle_Memo], ItemFlow.Held(again));
        Assert.True(again.Progress!.GetIsHammerBottleSynthetic());
    }

    [Fact]
    public void The_smartphones_picture_opens_the_phone_over_the_window_and_other_pictures_do_nothing()
    {
        using var data = new TempFolder();
        using var host = ItemFlow.Enter(data.Path, s => ItemFlow.Hold(s, Inventory_ItemType.Stove_Pan_Writer, Inventory_ItemType.Sofa_Cushion_iPhone));
        Flow.Tap(host, "Slot_0/Root");
        Flow.Tap(host, "Slot_0/Root");
        Flow.Tap(host, "DetailIcon");
        Assert.False(host.IsVisible("Phone"));
        // Probe asks what a click at this point, on the picture, would do without clicking. Here
        // it must do nothing, so the player is not shown a tap that has no effect.
        Assert.False(host.World.Events.Probe(360, 350).ClickWouldAct);

        Flow.Tap(host, "Slot_1/Root");
        // The first tap moves only the frame; this second one puts the phone into the window.
        Flow.Tap(host, "Slot_1/Root");
        Assert.True(host.World.Events.Probe(360, 350).ClickWouldAct);
        Flow.Tap(host, "DetailIcon");
        // The window's own active flag is checked because the phone now lies over it; it has to
        // stay open underneath.
        Assert.True(host.IsVisible("Phone") && host.Find("ZoomDetail")!.ActiveSelf);
    }

    /// <summary>
    /// A null help text stands for the general caption on using and combining items; only the
    /// smartphone has a line of its own.
    /// </summary>
    [Theory]
    [InlineData(Inventory_ItemType.Sofa_Cushion_iPhone, "スマートフォン", "絵をタップするとスマホを開く")]
    [InlineData(Inventory_ItemType.Stove_Pan_Writer, "ライター", null)]
    [InlineData(Inventory_ItemType.Chair_Castle_key, "金色の鍵", null)]
    [InlineData(Inventory_ItemType.Rightshelf_Up_Light_Hammer, "ハンマー", null)]
    [InlineData(Inventory_ItemType.Kitchen_sub1_rack_Bottle, "紙の入ったビン", null)]
    [InlineData(Inventory_ItemType.Hammer_Bottle_Memo, "ビンの中のメモ", null)]
    [InlineData(Inventory_ItemType.Bathroom_Washstand_under_up_Soap, "石けん", null)]
    [InlineData(Inventory_ItemType.Bathroom_bath_Sorp_Key, "銀色の鍵", null)]
    [InlineData(Inventory_ItemType.Bedroom_leftshelf_down_Memo, "色のメモ", null)]
    [InlineData(Inventory_ItemType.Bedroom_rightshelf_up_PC, "ノートパソコン", null)]
    [InlineData(Inventory_ItemType.Kitchen_undershelf_left_up_ZukeiSelecter_Book, "本", null)]
    public void The_window_names_the_item_above_its_picture_and_says_how_it_is_used(Inventory_ItemType item, string name, string? help)
    {
        using var data = new TempFolder();
        // The phone is held first, so opening it and then the item shows that each window is set for its own item.
        using var host = ItemFlow.Enter(data.Path, s => ItemFlow.Hold(s, [.. new[] { Inventory_ItemType.Sofa_Cushion_iPhone, item }.Distinct()]));
        // The phone is always in Slot_0, so any other item comes second.
        string slot = item == Inventory_ItemType.Sofa_Cushion_iPhone ? "Slot_0/Root" : "Slot_1/Root";
        Flow.Tap(host, "Slot_0/Root");
        Flow.Tap(host, "Slot_0/Root");
        // In the phone's own row these are two more taps on the slot already open, and the window
        // must still be there afterwards.
        Flow.Tap(host, slot);
        Flow.Tap(host, slot);

        Assert.True(host.IsVisible("DetailName"));
        Assert.Equal(name, host.Find("DetailName")!.GetComponent<Text>()!.text);
        var caption = host.Find("DetailCaption")!.GetComponent<Text>()!.text;
        if (help is null) Assert.Equal("アイテムを選んだまま部屋の中をタップすると使える\n別のアイテムを選んで絵をタップすると組み合わせられる", caption);
        else Assert.Equal(help, caption);
        var label = host.Find("DetailName")!.GetComponent<Text>()!.ScreenRect;
        // Y grows downwards: the name must start at 104 or lower on the screen and end before the
        // card with the picture begins.
        Assert.True(label.Y >= 104 && label.Bottom <= host.Find("ZoomDetail/Card")!.GetComponent<Graphic>()!.ScreenRect.Y,
            $"the name {label} is under a top button or over the picture");
    }

    [Fact]
    public void The_window_says_under_the_picture_how_items_are_used_clear_of_the_picture_the_close_button_and_the_bar()
    {
        using var data = new TempFolder();
        using var host = ItemFlow.Enter(data.Path, s => ItemFlow.Hold(s, Inventory_ItemType.Rightshelf_Up_Light_Hammer));
        Flow.Tap(host, "Slot_0/Root");
        Flow.Tap(host, "Slot_0/Root");

        Assert.True(host.IsVisible("DetailCaption"));
        var caption = host.Find("DetailCaption")!.GetComponent<Text>()!;
        Assert.Contains("組み合わせ", caption.text);
        var rect = caption.ScreenRect;
        // The screen is taken as 720 wide, so the caption must fit between 0 and 720.
        Assert.True(rect.X >= 0 && rect.Right <= 720, $"caption off the screen at {rect}");
        foreach (var other in new[] { "ZoomDetail/Card", "Button_ItemClose", "InventoryBar" })
        {
            var o = host.Find(other)!.GetComponent<Graphic>()!.ScreenRect;
            // Two rectangles overlap only if they do so on both axes. The comparisons are strict,
            // so a caption ending at 860 above a bar starting at 860 passes.
            Assert.False(rect.X < o.Right && o.X < rect.Right && rect.Y < o.Bottom && o.Y < rect.Bottom, $"caption {rect} over {other} {o}");
        }
    }
}
