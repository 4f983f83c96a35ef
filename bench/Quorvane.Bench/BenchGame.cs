using Quorvane.Engine;
using Quorvane.Engine.Diagnostics;
using Quorvane.Engine.Persistence;
using Quorvane.Game;
using Quorvane.Game.core;
using Quorvane.Raylib;
using Quorvane.Testing;

namespace Quorvane.Bench;

/// <summary>
/// The real game in a 720×1280 window without vsync, booted as the program boots it, in a scratch data folder whose
/// save says the prologue was played (so the game scene opens straight on the flat). Removed again on dispose.
/// </summary>
internal sealed class BenchGame : IDisposable
{
    private readonly TempFolder _data = new("quorvane-bench-");

    /// <param name="paced">Run as the program runs, held to the display's refresh and drawing only what changed (the idle benchmark); else uncapped, every frame drawn.</param>
    public BenchGame(Logger? log = null, int maxFrames = 0, bool antialias = false, bool paced = false)
    {
        log ??= new Logger();
        new SaveStore(Path.Combine(_data.Path, GameBoot.SaveFileName), log).Save(DataManager.PrologueKey, true);
        var content = ContentLayout.BesideProgram;
        World = Game.GameBoot.NewWorld(log);
        Boot = new GameBoot(World, content, _data.Path);
        Host = new DesktopHost(World, new DesktopOptions
        {
            WindowWidth = Game.GameBoot.Settings.DesignWidth,
            WindowHeight = Game.GameBoot.Settings.DesignHeight,
            Vsync = false,
            CapFrameRate = paced,
            DrawEveryFrame = !paced, // frame times are what the others measure
            PauseWhenAway = false, // a benchmark measures on while its window is in the background
            Antialias = antialias,
            MaxFrames = maxFrames,
            ScreenshotFolder = _data.Path,
            FontPath = content.Font,
        });
    }

    public GameWorld World { get; }
    public GameBoot Boot { get; }
    public DesktopHost Host { get; }

    /// <summary>Opens the window and starts up, going on to <paramref name="scene"/>; <paramref name="afterStep"/> runs after every frame's step.</summary>
    public void Run(string scene, Action afterStep)
    {
        Host.Open();
        Boot.Start(scene);
        World.Stepped += afterStep;
        Host.Run();
    }

    public bool InScene(string scene) => World.Scenes.ActiveScene?.Name == scene;

    /// <summary>Switches the interface canvases off, so only the 3D view is drawn.</summary>
    public void HideInterface()
    {
        foreach (var o in World.Scenes.ActiveScene!.Roots)
            if (o.GetComponent<Engine.UI.Canvas>() is not null) o.SetActive(false);
    }

    public void Dispose()
    {
        Host.Dispose();
        _data.Dispose();
    }
}
