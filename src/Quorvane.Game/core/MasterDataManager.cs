using Quorvane.Engine;

namespace Quorvane.Game.core;

/// <summary>
/// The item catalogue of the game scene. Every lookup reads the entries afresh from the resources folder; the
/// catalogue is eleven small assets and is asked once per held item on a redraw, so holding nothing keeps it simple.
/// </summary>
public class MasterDataManager : Component
{
    private readonly string MasterDataRootPath = "MasterDatas/";

    public static MasterDataManager? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // It belongs to the game scene; once that scene is gone no one may reach a catalogue through it.
        if (Instance == this) Instance = null;
    }

    /// <summary>A new list of every entry, in the order the resources folder yields them.</summary>
    public List<ItemMaster> GetItemMasters() => [.. RequireWorld.Resources.LoadAll<ItemMaster>(MasterDataRootPath + "ItemMasters/")];

    /// <summary>The first entry for <paramref name="type"/>, or null when the catalogue has none.</summary>
    public ItemMaster? GetItemMaster(Constants.Inventory_ItemType type) => GetItemMasters().Find(m => m.Type == type);
}
