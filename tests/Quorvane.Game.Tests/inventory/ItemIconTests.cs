/*
 * Runs the inventory bar against a temporary resources folder whose catalogue has one usable entry
 * and three bad ones. The constructor writes the folder and Dispose removes it around each test,
 * since xUnit makes a new instance for every test. The tests then add items through the store and
 * read slots, images and log, or read the catalogue twice.
 */
using Quorvane.Engine.UI;
using Quorvane.Game.core;
using Quorvane.Game.Tests.core;
using static Quorvane.Game.core.Constants;

namespace Quorvane.Game.Tests.inventory;

/// <summary>What the bar does with a catalogue or icons it cannot use: it keeps every slot as it was and says why.</summary>
public sealed class ItemIconTests : IDisposable
{
    private readonly string _resources = Path.Combine(Path.GetTempPath(), "quorvane-icons-" + Guid.NewGuid().ToString("N"));

    public ItemIconTests()
    {
        Entry("a.yaml", "Stove_Pan_Writer", "missing.png");
        Entry("b.yaml", "Rightshelf_Up_Light_Hammer", "broken.png");
        Entry("c.yaml", "Kitchen_sub1_rack_Bottle", "bottle.png");
        Entry("d.yaml", "NoSuchItem", "x.png");
        Directory.CreateDirectory(Path.Combine(_resources, "Images", "ItemIcon"));
        File.WriteAllText(Path.Combine(_resources, "Images", "ItemIcon", "broken.png"), "not a picture");
        // Holds just the eight-byte PNG signature, which is enough for the icon to be accepted and
        // its path to reach the slot.
        File.WriteAllBytes(Path.Combine(_resources, "Images", "ItemIcon", "bottle.png"), [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10]);
    }

    private void Entry(string file, string type, string icon)
    {
        var folder = Path.Combine(_resources, "MasterDatas", "ItemMasters");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, file), $"type: ItemMaster\nType: {type}\nImageFileName: {icon}\n");
    }

    public void Dispose() => Directory.Delete(_resources, recursive: true);

    [Fact]
    public void Missing_unreadable_or_uncatalogued_icons_leave_their_slots_as_they_were_and_are_logged_with_their_path()
    {
        using var w = new ProgressWorld(resourcesRoot: _resources);
        var images = w.Inventory!.m_Slots.Select(s => s!.FindDescendantByName<Image>("Image")!).ToArray();
        // The marker tells a slot that was left alone from one whose sprite was set or cleared.
        foreach (var image in images) image.Sprite = "before";
        var s = w.Store;
        // The third item has no catalogue entry, so it covers the uncatalogued case; the items
        // fill the four slots in this order.
        foreach (var item in new[] { Inventory_ItemType.Stove_Pan_Writer, Inventory_ItemType.Rightshelf_Up_Light_Hammer, Inventory_ItemType.Sofa_Cushion_iPhone, Inventory_ItemType.Kitchen_sub1_rack_Bottle })
            s.SetItemData(s.CreateItemData(item));

        Assert.Equal([true, true, true, true], w.ShownSlots);
        Assert.Equal(["before", "before", "before", "Images/ItemIcon/bottle.png"], images.Select(i => i.Sprite));
        Assert.Contains(w.World.Log.Lines, l => l.Contains("Images/ItemIcon/missing.png"));
        Assert.Contains(w.World.Log.Lines, l => l.Contains("Images/ItemIcon/broken.png"));
        Assert.Contains(w.World.Log.Lines, l => l.Contains("d.yaml"));
    }

    [Fact]
    public void The_catalogue_reads_its_entries_once_and_hands_out_a_new_list_each_time()
    {
        using var w = new ProgressWorld(resourcesRoot: _resources);
        var catalogue = MasterDataManager.Instance!;
        var first = catalogue.GetItemMasters();
        // With the files gone, the second list can only come from memory. It holds 3 of the 4
        // entries, as d.yaml names an unknown type.
        Directory.Delete(Path.Combine(_resources, "MasterDatas"), recursive: true);
        var second = catalogue.GetItemMasters();

        Assert.NotSame(first, second);
        Assert.Equal(first, second);
        Assert.Equal(3, second.Count);
    }
}
