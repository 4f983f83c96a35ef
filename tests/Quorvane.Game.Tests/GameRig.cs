using Quorvane.Engine;
using Quorvane.Engine.Persistence;
using Quorvane.Engine.Scenes;
using Quorvane.Game.core;

namespace Quorvane.Game.Tests;

/// <summary>
/// What every rig of these tests starts from: a world of the game's settings, current while the rig lives (the
/// test's calls between frames reach its singletons), with a save file of its own in a temporary folder, and the
/// progress store on an object named "DataManager" in the scene the rig builds. Disposing it ends the world's
/// objects and removes the folder.
/// </summary>
internal abstract class GameRig : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvane-rig-").FullName;
    private readonly CurrentWorldScope _current;

    /// <param name="saveFile">Another rig's save file, for a second run reading what the first one wrote.</param>
    protected GameRig(string sceneName, string? saveFile)
    {
        SaveFile = saveFile ?? Path.Combine(_folder, "save.json");
        World = GameBoot.NewWorld();
        World.Save = new SaveStore(SaveFile, World.Log);
        _current = World.MakeCurrent();
        Scene = new Scene(sceneName);
        var store = new GameObject("DataManager");
        store.AddComponent<DataManager>();
        Scene.AddRoot(store);
    }

    public GameWorld World { get; }
    public string SaveFile { get; }
    public DataManager Store => World.Services.Get<DataManager>()!;

    /// <summary>The scene being built; <see cref="Activate"/> shows it.</summary>
    protected Scene Scene { get; }

    /// <summary>Shows the scene and runs one frame, so the components' Start has run.</summary>
    protected void Activate()
    {
        World.Scenes.Activate(Scene);
        World.Step(1 / 60.0);
    }

    public void Dispose()
    {
        foreach (var o in World.Objects.Where(o => o.Parent is null).ToArray()) o.Destroy();
        _current.Dispose();
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }
}
