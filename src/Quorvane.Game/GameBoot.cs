using Quorvane.Engine;
using Quorvane.Engine.Audio;
using Quorvane.Engine.Diagnostics;
using Quorvane.Engine.Persistence;
using Quorvane.Engine.SceneFiles;
using Quorvane.Engine.Scenes;
using Quorvane.Game.camera;
using Quorvane.Game.core;
using Quorvane.Game.scenes;
using Quorvane.Game.ui;

namespace Quorvane.Game;

/// <summary>
/// Sets a world up to run the game, the one way the program, the bench and the test host all use (they differ only
/// in the loop they run): it connects the world to the content folder and the player's data folder (the save store,
/// the resources, the scene files with the engine's and the game's components), loads the sounds, and starts the
/// first scene, going on to a scene asked for once start-up has made the progress store.
/// </summary>
public sealed class GameBoot
{
    public const string SaveFileName = "quorvane-save.json";
    public const string LogFileName = "quorvane.log";

    /// <summary>The scene a content folder without the game's start-up shows: lit shapes and Japanese text.</summary>
    public const string DemoScene = "Demo";

    /// <summary>What the engine is told of the game: the portrait screen it is laid out for, and its raycast layers.</summary>
    public static WorldSettings Settings { get; } = new(720, 1280, LayerTable.EngineOnly.With(RaycastLayers.Table));

    private readonly GameWorld _world;
    private readonly SceneFileSource _source;
    private string? _jumpTarget;
    private bool _jumpRequested;

    public GameBoot(GameWorld world, ContentLayout content, string dataDir)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(content);
        if (world.Settings != Settings) throw new ArgumentException("the game runs in a world of its own settings (GameBoot.NewWorld)", nameof(world));
        _world = world;
        Content = content;
        // Off the frame for every host alike, so the headless game saves as the window's does: a tap that saves
        // costs its frame the encoding only, and the world's Quit waits for the writer.
        world.Save = new SaveStore(Path.Combine(dataDir, SaveFileName), world.Log, SaveWriting.OffTheFrame);
        DataManager.RegisterSaveTypes(world.Save); // the program reads the desktop settings before the game starts
        world.DataFolder = dataDir;
        world.Focus.PadKeys = PadControls.Keys;
        world.Resources.Root = content.Resources;
        _source = SceneSource(content);
        world.Scenes.Source = _source;
    }

    public ContentLayout Content { get; }

    /// <summary>A world for the game, with the game's settings.</summary>
    public static GameWorld NewWorld(Logger? log = null) => new(Settings, log);

    /// <summary>
    /// The content's scene files, built with the engine's and the game's components, for worlds of the game's
    /// settings (scene files name the game's layers; a content check builds scenes without a world).
    /// </summary>
    public static SceneFileSource SceneSource(ContentLayout content)
    {
        ArgumentNullException.ThrowIfNull(content);
        return new(content.Root, ComponentRegistry.WithEngine(SceneTypes.All), Settings);
    }

    /// <summary>The scene the game starts in: "StartUp" once the content has it, else the demonstration.</summary>
    public string FirstScene => _source.Exists(SceneNames.StartUp) ? SceneNames.StartUp : DemoScene;

    /// <summary>
    /// Every fault of the content, found by the same check as --check-content, without a world; the scene files it
    /// parses stay parsed for the game.
    /// </summary>
    public IReadOnlyList<ContentProblem> CheckContent() => ContentCheck.Run(Content.Root, _source);

    /// <summary>
    /// Reads the sound groups and the music. Sound is never worth the game: a missing catalogue is a warning and a
    /// broken one an error in the log, and either way the game runs silent. (The content check reports both as
    /// problems before the program opens its window, so a shipped game has its sounds.)
    /// </summary>
    private void LoadSounds()
    {
        string path = Content.SoundCatalogue;
        if (!File.Exists(path)) { _world.Log.Warn($"no sound groups: {path} is missing; the game runs silent"); return; }
        try { _world.Audio.Load(SoundCatalogue.Load(path)); }
        catch (SoundCatalogueException e) { _world.Log.Error($"sound groups not loaded, the game runs silent: {e.Message}"); }
    }

    /// <summary>
    /// Loads the sounds (into the world's sound device, so a host sets that first) and starts the first scene; with
    /// <paramref name="jumpTo"/>, goes on to that scene once start-up has made the progress store.
    /// </summary>
    public SceneLoadOperation Start(string? jumpTo = null)
    {
        LoadSounds();
        string first = FirstScene;
        _jumpTarget = jumpTo == first ? null : jumpTo;
        if (_jumpTarget is not null) _world.Stepped += WatchForJump;
        return _world.Scenes.LoadSceneAsync(first);
    }

    /// <summary>
    /// Issues the jump once start-up has handed over to its next scene, so that its own load cannot land after the
    /// jump and cover it.
    /// </summary>
    private void WatchForJump()
    {
        var active = _world.Scenes.ActiveScene;
        if (_jumpRequested)
        {
            // Said once, so whoever watches the log (a tool, a test) knows the scene asked for is the one on screen.
            if (active?.Name != _jumpTarget) return;
            _world.Log.Info($"scene '{_jumpTarget}' is up");
            _world.Stepped -= WatchForJump;
            return;
        }
        if (active is null || active.Name == SceneNames.StartUp) return;
        _jumpRequested = true;
        _world.Log.Info($"going straight to scene '{_jumpTarget}'");
        _world.Scenes.LoadSceneAsync(_jumpTarget!);
    }
}
