using Quorvane.Engine;
using Quorvane.Engine.Persistence;
using Quorvane.Engine.SceneFiles;
using Quorvane.Game.camera;
using Quorvane.Game.core;

namespace Quorvane.Game;

/// <summary>
/// Connects a world to the game's content folder and the player's data folder, the one way the program and the test
/// host both use: the game's facts the engine is told, the save file, the resources folder, and the scene files with
/// the engine's and the game's components.
/// </summary>
public static class GameSetup
{
    public const string SaveFileName = "quorvane-save.json";
    public const string LogFileName = "quorvane.log";

    /// <summary>The portrait screen the game is laid out for.</summary>
    public const int DesignWidth = 720;
    public const int DesignHeight = 1280;

    /// <summary>Tells the engine the game's own facts: its design size and its raycast layers. Calling it again does nothing.</summary>
    public static void RegisterWithEngine()
    {
        DesignResolution.Register(DesignWidth, DesignHeight);
        RaycastLayers.Register();
    }

    /// <summary>Sets the world's save store and resources folder and returns the scene source it now loads from.</summary>
    public static SceneFileSource Connect(GameWorld world, string contentRoot, string dataDir)
    {
        RegisterWithEngine();
        world.Save = new SaveStore(Path.Combine(dataDir, SaveFileName), world.Log);
        DataManager.RegisterSaveTypes(world.Save); // the program reads the desktop settings before the game starts
        world.DataFolder = dataDir;
        world.Resources.Root = Path.Combine(contentRoot, "Resources");
        var source = SceneSource(contentRoot);
        world.Scenes.Source = source;
        return source;
    }

    /// <summary>
    /// The content's scene files, built with the engine's and the game's components; the engine is told the game's
    /// facts first, since scene files name the game's layers (a content check builds scenes without a world).
    /// </summary>
    public static SceneFileSource SceneSource(string contentRoot)
    {
        RegisterWithEngine();
        return new(contentRoot, ComponentRegistry.WithEngine(typeof(GameSetup).Assembly));
    }

    /// <summary>Where the sound groups and the music are described.</summary>
    public static string SoundCatalogue(string contentRoot) => Path.Combine(contentRoot, "Sounds", "sounds.yaml");
}
