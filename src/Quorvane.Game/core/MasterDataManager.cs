using Quorvane.Engine;
using Quorvane.Engine.Services;

namespace Quorvane.Game.core;

/// <summary>
/// The item catalogue of the game scene. Entries never change while the game runs, so they are read from the
/// resources folder once, on the first lookup, and kept: the bar asks once per held item on every redraw, and reading
/// eleven files each time would cost a file walk per tap. An entry the resources folder cannot build (an unknown item
/// type, a broken file) is skipped there with a log line naming the file, and the game goes on without it.
/// </summary>
[WorldService]
public class MasterDataManager : Component
{
    /// <summary>The catalogue's folder below the resources folder, for whatever reads it without a world (the content check, the icon painter).</summary>
    public const string ItemCatalogueFolder = RootPath + ItemsFolder;

    private const string RootPath = "MasterDatas/";
    private const string ItemsFolder = "ItemMasters/";

    private readonly string MasterDataRootPath = RootPath;

    private List<ItemMaster>? m_Cache;

    public static MasterDataManager? Instance => GameWorld.CurrentService<MasterDataManager>();

    /// <summary>A new list of every entry, in the order the resources folder yields them.</summary>
    public List<ItemMaster> GetItemMasters() =>
        [.. m_Cache ??= RequireWorld.Resources.LoadAll<ItemMaster>(MasterDataRootPath + ItemsFolder)];

    /// <summary>The first entry for <paramref name="type"/>, or null when the catalogue has none.</summary>
    public ItemMaster? GetItemMaster(Constants.Inventory_ItemType type) => GetItemMasters().Find(m => m.Type == type);
}
