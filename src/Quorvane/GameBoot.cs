using Quorvane.Engine;
using Quorvane.Engine.Audio;
using Quorvane.Engine.Diagnostics;
using Quorvane.Engine.SceneFiles;
using Quorvane.Engine.Scenes;
using Quorvane.Game;
using Quorvane.Game.scenes;

namespace Quorvane;

/// <summary>
/// Wires a world to the content and the player's data: the save store, the resources folder, the scene files with
/// the engine's and the game's components, the sound groups; then starts the first scene.
/// </summary>
public sealed class GameBoot
{
    public const string DemoScene = "Demo";

    private readonly GameWorld _world;
    private readonly SceneFileSource _source;
    private string? _jumpTarget;
    private bool _jumpRequested;

    public GameBoot(GameWorld world, string contentRoot, string dataDir)
    {
        _world = world;
        ContentRoot = contentRoot;
        _source = GameSetup.Connect(world, contentRoot, dataDir);
    }

    public string ContentRoot { get; }

    /// <summary>The scene the game starts in: "StartUp" once the content has it, else the demonstration.</summary>
    public string FirstScene => _source.Exists(SceneNames.StartUp) ? SceneNames.StartUp : DemoScene;

    /// <summary>
    /// Every fault of the content, found by the same check as --check-content, without a world before the window
    /// opens; the scene files it parses stay parsed for the game.
    /// </summary>
    public IReadOnlyList<ContentProblem> CheckContent() => ContentCheck.Run(ContentRoot, _source);

    /// <summary>Reads the sound groups; a broken file is logged and the game runs without them.</summary>
    public void LoadSounds(Logger log)
    {
        string path = GameSetup.SoundCatalogue(ContentRoot);
        if (!File.Exists(path)) { log.Warn($"no sound groups: {path} is missing"); return; }
        try { _world.Audio.Load(SoundCatalogue.Load(path)); }
        catch (SoundCatalogueException e) { log.Error($"sound groups not loaded: {e.Message}"); }
    }

    /// <summary>Starts the first scene; with <paramref name="jumpTo"/>, goes on to that scene once start-up has made the progress store.</summary>
    public SceneLoadOperation Start(string? jumpTo)
    {
        string first = FirstScene;
        _jumpTarget = jumpTo == first ? null : jumpTo;
        return _world.Scenes.LoadSceneAsync(first);
    }

    /// <summary>
    /// Called after every frame's step: issues the jump once start-up has handed over to its next scene, so that its
    /// own load cannot land after the jump and cover it.
    /// </summary>
    public void AfterStep()
    {
        if (_jumpTarget is null) return;
        var active = _world.Scenes.ActiveScene;
        if (_jumpRequested)
        {
            // Said once, so whoever watches the log (a tool, a test) knows the scene asked for is the one on screen.
            if (active?.Name != _jumpTarget) return;
            _world.Log.Info($"scene '{_jumpTarget}' is up");
            _jumpTarget = null;
            return;
        }
        if (active is null || active.Name == SceneNames.StartUp) return;
        _jumpRequested = true;
        _world.Log.Info($"going straight to scene '{_jumpTarget}'");
        _world.Scenes.LoadSceneAsync(_jumpTarget);
    }
}
