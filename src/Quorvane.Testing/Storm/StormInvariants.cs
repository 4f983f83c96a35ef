using Quorvane.Engine;
using Quorvane.Engine.Cameras;
using Quorvane.Engine.Diagnostics;
using Quorvane.Engine.Persistence;
using Quorvane.Game.core;
using Quorvane.Game.inventory;
using Quorvane.Game.scenes;
using static Quorvane.Game.core.Constants;

namespace Quorvane.Testing.Storm;

/// <summary>
/// What must hold after every frame, whatever the player did: one live virtual camera in the game scene, the bar's
/// selection empty or a held item, no item held twice, the phone stage never going back within a visit to the game
/// scene, and a save file on disk that loads.
/// Further rules that need a particular part of the game join through <see cref="Add"/>.
/// </summary>
public sealed class StormInvariants
{
    private readonly GameHost _host;
    private readonly List<(string Name, Func<GameHost, string?> Check)> _extra = [];
    private iPhone_GimmickState? _stageFloor;
    private (DateTime Written, long Length)? _checkedSave;

    public StormInvariants(GameHost host) => _host = host;

    /// <summary>How many times the save file on disk was read back and found whole.</summary>
    public int SaveFilesChecked { get; private set; }

    /// <summary>Adds a rule that returns null while it holds, else what is wrong.</summary>
    public void Add(string name, Func<GameHost, string?> check) => _extra.Add((name, check));

    /// <summary>Throws <see cref="GameHostException"/> naming the first rule that is broken.</summary>
    public void Check()
    {
        bool inGame = _host.SceneName == SceneNames.GameScene;
        if (inGame) CheckOneLiveCamera();
        var progress = _host.Progress;
        if (progress is not null)
        {
            if (inGame) CheckSelection(progress);
            CheckItemsUnique(progress);
            CheckStage(progress, inGame);
        }
        CheckSaveFileLoads();
        foreach (var (name, check) in _extra)
            if (check(_host) is { } problem) Fail(name, problem);
    }

    private void CheckOneLiveCamera()
    {
        int live = 0;
        foreach (var scene in _host.World.Scenes.LoadedScenes)
            foreach (var o in scene.AllObjects())
                if (o.GetComponent<VirtualCamera>() is { IsLive: true }) live++;
        if (live != 1) Fail("one live virtual camera", $"{live} virtual cameras are live in the game scene");
    }

    private void CheckSelection(DataManager progress)
    {
        var bar = _host.World.Services.Get<UIInventory>();
        if (bar is null || bar.CurrentSelectSlotIndex < 0) return;
        var held = progress.GetItemDataList();
        if (bar.CurrentSelectSlotIndex >= held.Count)
            Fail("the selection is empty or a held item", $"slot {bar.CurrentSelectSlotIndex} is selected but only {held.Count} items are held");
    }

    private static void CheckItemsUnique(DataManager progress)
    {
        var seen = new HashSet<Inventory_ItemType>();
        foreach (var item in progress.GetItemDataList())
            if (!seen.Add(item.GetItemType())) Fail("no item held twice", $"{item.GetItemType()} is held twice");
    }

    // A new game starts the chain again, but only from the title; within one visit the stage only moves on.
    private void CheckStage(DataManager progress, bool inGame)
    {
        if (!inGame) { _stageFloor = null; return; }
        var stage = progress.GetiPhoneGimmickState();
        if (_stageFloor is { } floor && stage < floor) Fail("phone stage never goes back", $"stage went back from {floor} to {stage}");
        _stageFloor = stage;
    }

    private void CheckSaveFileLoads()
    {
        var file = new FileInfo(_host.SaveFilePath);
        if (!file.Exists) return;
        var stamp = (file.LastWriteTimeUtc, file.Length);
        if (_checkedSave == stamp) return;
        _checkedSave = stamp;
        if (SaveFileProblem(file.FullName) is { } problem) Fail("the save file on disk loads", problem);
        SaveFilesChecked++;
    }

    /// <summary>Reads a copy of the save file as the next start would, or says why it would not load whole.</summary>
    public static string? SaveFileProblem(string saveFile)
    {
        using var scratch = new TempFolder("quorvane-storm-save-");
        string copy = Path.Combine(scratch.Path, Path.GetFileName(saveFile));
        File.Copy(saveFile, copy);
        var log = new Logger();
        var store = new SaveStore(copy, log);
        DataManager.RegisterSaveTypes(store);
        if (store.HasKey(DataManager.ItemDataListKey)) store.TryLoad<List<ItemData>>(DataManager.ItemDataListKey, out _);
        if (store.HasKey(DataManager.GimmickDataListKey)) store.TryLoad<List<GimmickData>>(DataManager.GimmickDataListKey, out _);
        if (store.HasKey(DataManager.iPhoneGimmickDataKey)) store.TryLoad<iPhone_GimmickState>(DataManager.iPhoneGimmickDataKey, out _);
        var complaints = log.Lines.Where(l => l.StartsWith("[warn]", StringComparison.Ordinal) || l.StartsWith("[error]", StringComparison.Ordinal)).ToList();
        return complaints.Count == 0 ? null : string.Join("; ", complaints);
    }

    private static void Fail(string rule, string problem) => throw new GameHostException($"invariant '{rule}' broken: {problem}");
}
