using Quorvane.Engine;
using Quorvane.Engine.Persistence;
using Quorvane.Engine.Scenes;
using Quorvane.Game.core;
using Quorvane.Game.inventory;

namespace Quorvane.Game.Tests.core;

/// <summary>
/// A world with a save file of its own in a temporary folder, the progress store on an object named "DataManager"
/// and, when asked, an inventory bar of four slots, after one frame so the store's Start has run.
/// </summary>
internal sealed class ProgressWorld : IDisposable
{
    private readonly string _folder;
    private readonly CurrentWorldScope _current; // the test's calls between frames reach this world's singletons

    /// <param name="resourcesRoot">A resources folder to draw icons from, with the item catalogue of the game scene.</param>
    public ProgressWorld(bool withInventory = true, string? saveFile = null, string? resourcesRoot = null)
    {
        _folder = Path.Combine(Path.GetTempPath(), "quorvane-progress-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        SaveFile = saveFile ?? Path.Combine(_folder, "save.json");
        World = Game.GameBoot.NewWorld();
        World.Save = new SaveStore(SaveFile, World.Log);
        _current = World.MakeCurrent();
        World.Resources.Root = resourcesRoot;

        var scene = new Scene("StartUp");
        var storeObject = new GameObject("DataManager");
        Store = storeObject.AddComponent<DataManager>();
        scene.AddRoot(storeObject);
        if (withInventory)
        {
            var bar = new GameObject("Inventory");
            Inventory = bar.AddComponent<UIInventory>();
            for (int i = 0; i < 4; i++) Inventory.m_Slots.Add(InventorySlot.Build(bar, i));
            if (resourcesRoot is not null) bar.AddComponent<MasterDataManager>();
            scene.AddRoot(bar);
        }
        World.Scenes.Activate(scene);
        World.Step(1 / 60.0);
    }

    public GameWorld World { get; }
    public DataManager Store { get; }
    public UIInventory? Inventory { get; }
    public string SaveFile { get; }

    public SaveStore Save => World.Save!;

    /// <summary>A second run on the same save file: a new world, store and inventory bar reading what this one wrote.</summary>
    public ProgressWorld Restart() => new(Inventory is not null, SaveFile);

    /// <summary>Which slots of the bar show an item.</summary>
    public bool[] ShownSlots => [.. Inventory!.m_Slots.Select(slot => slot!.FindDescendant("Root")!.ActiveSelf)];

    public int LogCount(string line) => World.Log.Lines.Count(l => l == line);

    public void Dispose()
    {
        foreach (var o in World.Objects.Where(o => o.Parent is null).ToArray()) o.Destroy();
        _current.Dispose();
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }
}
