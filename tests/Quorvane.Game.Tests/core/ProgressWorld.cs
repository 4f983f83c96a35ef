using Quorvane.Engine;
using Quorvane.Engine.Persistence;
using Quorvane.Engine.Scenes;
using Quorvane.Game.core;
using Quorvane.Game.inventory;

namespace Quorvane.Game.Tests.core;

/// <summary>
/// The rig's world with, when asked, an inventory bar of four slots, after one frame so the store's Start has run.
/// </summary>
internal sealed class ProgressWorld : GameRig
{
    /// <param name="resourcesRoot">A resources folder to draw icons from, with the item catalogue of the game scene.</param>
    public ProgressWorld(bool withInventory = true, string? saveFile = null, string? resourcesRoot = null) : base("StartUp", saveFile)
    {
        World.Resources.Root = resourcesRoot;
        var scene = Scene;
        if (withInventory)
        {
            var bar = new GameObject("Inventory");
            Inventory = bar.AddComponent<UIInventory>();
            for (int i = 0; i < 4; i++) Inventory.m_Slots.Add(InventorySlot.Build(bar, i));
            if (resourcesRoot is not null) bar.AddComponent<MasterDataManager>();
            scene.AddRoot(bar);
        }
        Activate();
    }

    public UIInventory? Inventory { get; }

    public SaveStore Save => World.Save!;

    /// <summary>A second run on the same save file: a new world, store and inventory bar reading what this one wrote.</summary>
    public ProgressWorld Restart() => new(Inventory is not null, SaveFile);

    /// <summary>Which slots of the bar show an item.</summary>
    public bool[] ShownSlots => [.. Inventory!.m_Slots.Select(slot => slot!.FindDescendant("Root")!.ActiveSelf)];

    public int LogCount(string line) => World.Log.Lines.Count(l => l == line);
}
