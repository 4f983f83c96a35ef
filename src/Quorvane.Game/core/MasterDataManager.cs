using Quorvane.Engine.Services;
using Quorvane.Engine;

namespace Quorvane.Game.core;

/// <summary>
/// The item catalogue of the game scene. Every lookup reads the entries afresh from the resources folder; the
/// catalogue is eleven small assets and is asked once per held item on a redraw, so holding nothing keeps it simple.
/// </summary>
[WorldService]
public class MasterDataManager : Component
{
    private readonly string MasterDataRootPath = "MasterDatas/";

    public static MasterDataManager? Instance => GameWorld.CurrentService<MasterDataManager>();

    /// <summary>A new list of every entry, in the order the resources folder yields them.</summary>
    public List<ItemMaster> GetItemMasters() => [.. RequireWorld.Resources.LoadAll<ItemMaster>(MasterDataRootPath + "ItemMasters/")];

    /// <summary>The first entry for <paramref name="type"/>, or null when the catalogue has none.</summary>
    public ItemMaster? GetItemMaster(Constants.Inventory_ItemType type) => GetItemMasters().Find(m => m.Type == type);
}
