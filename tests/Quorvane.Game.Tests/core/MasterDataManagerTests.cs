/*
 * Loads the item catalogue from the game's shipped resources and checks its entries by type.
 * CatalogueOver builds a world with a given resource root, puts a MasterDataManager in an active
 * scene and returns it, ready for queries. The tests then hold the catalogue to the item
 * enumeration's numbers.
 */
using Quorvane.Engine;
using Quorvane.Engine.Scenes;
using Quorvane.Game.core;
using static Quorvane.Game.core.Constants;

namespace Quorvane.Game.Tests.core;

public class MasterDataManagerTests
{
    private static MasterDataManager CatalogueOver(string resourcesRoot)
    {
        var world = Game.GameBoot.NewWorld();
        world.Resources.Root = resourcesRoot;
        var scene = new Scene("GameScene");
        var o = new GameObject("MasterDataManager");
        var catalogue = o.AddComponent<MasterDataManager>();
        scene.AddRoot(o);
        world.Scenes.Activate(scene);
        return catalogue;
    }

    private static string ShippedResources() => ContentLayout.BesideProgram.Resources;

    [Fact]
    public void The_shipped_catalogue_has_one_entry_per_item_and_none_for_no_item()
    {
        var catalogue = CatalogueOver(ShippedResources());
        Assert.Same(catalogue, catalogue.World!.Services.Get<MasterDataManager>());
        // Sorting makes the file's order irrelevant, while a gap, a duplicate or an entry for type
        // 0 would break the match with 1 to 11.
        Assert.Equal(Enumerable.Range(1, 11), catalogue.GetItemMasters().Select(m => (int)m.Type).Order());
        Assert.Equal("icon_smartphone.png", catalogue.GetItemMaster(Inventory_ItemType.Sofa_Cushion_iPhone)!.ImageFileName);
        Assert.Null(catalogue.GetItemMaster(Inventory_ItemType.None));
    }

    [Fact]
    public void Each_call_loads_a_new_list_and_a_missing_type_has_no_entry()
    {
        var catalogue = CatalogueOver(ShippedResources());
        var first = catalogue.GetItemMasters();
        // Emptying the first list must not affect later calls; a shared list would give 0 entries
        // below instead of 11.
        first.Clear();
        Assert.NotSame(first, catalogue.GetItemMasters());
        Assert.Equal(11, catalogue.GetItemMasters().Count);
        // 12 is one past the last defined item, so the lookup must return null rather than throw.
        Assert.Null(catalogue.GetItemMaster((Inventory_ItemType)12));
    }
}
