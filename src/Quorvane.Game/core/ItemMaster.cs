using static Quorvane.Game.core.Constants;

namespace Quorvane.Game.core;

/// <summary>
/// One catalogue entry, a data asset under "MasterDatas/ItemMasters/": how an item type is shown. Fields are public
/// because the asset file sets them by name.
/// </summary>
public sealed class ItemMaster
{
    public Inventory_ItemType Type = Inventory_ItemType.None;

    /// <summary>For whoever edits the catalogue; the game never shows it.</summary>
    public string Name = "";

    /// <summary>Icon picture, loaded from "Images/ItemIcon/" followed by this name.</summary>
    public string ImageFileName = "";

    /// <summary>Template name of the item's 3D model; nothing in the game places it yet.</summary>
    public string Model = "";
}
