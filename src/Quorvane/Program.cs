using System.Diagnostics;
using Quorvane.Engine;
using Quorvane.Engine.Diagnostics;
using Quorvane.Game;
using Quorvane.Game.core;
using Quorvane.Game.scenes;
using Quorvane.Raylib;
using Quorvane.Walkthrough;

namespace Quorvane;

internal static class Program
{
    private static int Main(string[] args)
    {
        using var output = ProgramOutput.ForThisProcess();
        return Start(args, output);
    }

    private static int Start(string[] args, ProgramOutput output)
    {
        CommandLineOptions options;
        try { options = CommandLine.Parse(args); }
        catch (CommandLineException e)
        {
            output.Error.WriteLine($"quorvane: {e.Message}");
            output.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            output.Out.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.ShowVersion)
        {
            output.Out.WriteLine($"Quorvane {GameVersion.Text}");
            return 0;
        }

        var content = ContentLayout.BesideProgram;
        // A tool for content authors and CI: no window, no data folder, nothing written.
        if (options.CheckContent) return ContentCheckCommand.Run(options.CheckContentDir ?? content.Root, output.Out, output.Error);
        if (!content.IsContentFolder)
        {
            // The usual cause: the program started from inside the downloaded archive, or copied out of its folder alone.
            output.Error.WriteLine($"quorvane: the game's content is missing (expected {content.Root}); unpack the whole archive and start the program in the folder it unpacks to");
            return 1;
        }
        if (options.Scene is { } scene && !File.Exists(content.SceneFile(scene)))
        {
            output.Error.WriteLine($"quorvane: --scene: there is no scene '{scene}' in {content.Scenes}");
            output.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        // Before anything is written: without a display the program does nothing at all.
        if (!DisplayProbe.TryFind(out _, out _))
        {
            output.Error.WriteLine(DisplayProbe.NoDisplayMessage);
            return 1;
        }
        if (options.ScreenshotPath is { } shot && !ScreenshotTarget.TryPrepare(shot, out string shotError))
        {
            output.Error.WriteLine($"quorvane: --screenshot: {shotError}");
            return 1;
        }

        // The autoplay begins a new game, which would ask to wipe the player's own progress: it plays in a folder of
        // its own unless one is given (the crash campaign gives one, to look at what a kill left behind).
        string? autoplayFolder = options.Autoplay && options.DataDir is null ? Directory.CreateTempSubdirectory("quorvane-autoplay-").FullName : null;
        string dataDir = autoplayFolder ?? DataFolder.Resolve(options.DataDir, DataFolder.CurrentSystem, Environment.GetEnvironmentVariable,
            () => Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify));
        // Before anything is written into the folder: a copy already running there keeps it to itself.
        bool heldElsewhere = false;
        var folderLock = Directory.Exists(dataDir) ? DataFolderLock.TryTake(dataDir, out heldElsewhere) : null;
        if (heldElsewhere) return AlreadyRunning(dataDir, content, options);
        if (!DataFolder.TryPrepare(dataDir, out string dataError))
        {
            output.Error.WriteLine($"quorvane: {dataError}");
            return 1;
        }
        // A folder made just now, by this copy or (at the same moment) by another.
        folderLock ??= DataFolderLock.TryTake(dataDir, out heldElsewhere);
        if (heldElsewhere) return AlreadyRunning(dataDir, content, options);

        var log = new Logger { EchoToConsole = true };
        string logFile = Path.Combine(dataDir, GameBoot.LogFileName);
        log.OpenFile(logFile);
        log.Info($"Quorvane starting; data folder {dataDir}");
        if (folderLock is null) log.Warn($"the data folder's lock file {Path.Combine(dataDir, DataFolderLock.FileName)} cannot be opened; a second copy of the game on this folder would not be stopped");
        try
        {
            return Run(options, dataDir, content, log, output);
        }
        catch (Exception e)
        {
            log.Error($"the game stopped on an error: {e}");
            output.Error.WriteLine($"quorvane: the game stopped on an error: {e.Message} (the log {logFile} has the details)");
            return 1;
        }
        finally
        {
            log.Dispose(); // before its folder may go
            folderLock?.Dispose();
            if (autoplayFolder is not null) TryDelete(autoplayFolder);
        }
    }

    private static int AlreadyRunning(string dataDir, ContentLayout content, CommandLineOptions options)
    {
        // The log file is the other copy's: this copy says it on the console only.
        using var log = new Logger { EchoToConsole = true };
        try { return AlreadyRunningWindow.ShowUntilClosed(dataDir, content, options, log); }
        catch (Exception e)
        {
            log.Error($"the window saying so could not be shown: {e}");
            return AlreadyRunningWindow.ExitCode;
        }
    }

    private static int Run(CommandLineOptions options, string dataDir, ContentLayout content, Logger log, ProgramOutput output)
    {
        var world = GameBoot.NewWorld(log);
        var boot = new GameBoot(world, content, dataDir);
        // However the run ends, on an error too, what the game saved reaches the disk before the folder's lock goes.
        try { return Play(options, dataDir, world, boot, log, output); }
        finally { world.Save!.Flush(); }
    }

    private static int Play(CommandLineOptions options, string dataDir, GameWorld world, GameBoot boot, Logger log, ProgramOutput output)
    {
        var content = boot.Content;
        var problems = boot.CheckContent();

        var store = world.Save!;
        var desktop = new DesktopOptions
        {
            WindowWidth = options.WindowWidth,
            WindowHeight = options.WindowHeight,
            Fullscreen = options.Fullscreen,
            // --window and --fullscreen are for this run only; the autoplay's window is not the player's.
            RememberWindow = options.WindowWidth <= 0 && !options.Fullscreen && !options.Autoplay,
            RememberedWindow = DataManager.LoadDesktopSettings(store).Window,
            Antialias = options.Antialias,
            MaxFrames = options.Frames,
            PauseWhenAway = !options.Autoplay, // it plays to be watched, or for CI, whatever the window does
            ScreenshotPath = options.ScreenshotPath is null ? null : Path.GetFullPath(options.ScreenshotPath),
            ScreenshotFolder = dataDir,
            FontPath = content.Font,
            IconPath = content.Icon,
            WindowCannotOpen = message =>
            {
                output.Error.WriteLine($"quorvane: {message}");
                output.Dispose(); // the process ends as this returns
            },
        };
        using var host = new DesktopHost(world, desktop);
        host.WindowPlaced += place =>
        {
            var settings = DataManager.LoadDesktopSettings(store);
            settings.Window = place;
            DataManager.SaveDesktopSettings(store, settings);
        };
        using var signals = new QuitSignals(host.RequestClose, log);
        host.SessionEnding += () =>
        {
            log.Info("the session is ending; saving before the system ends the program");
            world.Quit();
        };
        if (problems.Count > 0) return StartUpCheck.ShowUntilClosed(host, world, problems);
        host.Open();
        boot.Start(options.Scene);
        ReportStartUp(world, host, log);
        // The game plays itself through the window's own pointer, at a pace a person can follow.
        if (options.Autoplay) _ = new Autoplay(world, new PacedHand(world, host.MovePointer, options.AutoplayPace));
        host.Run();
        world.Quit();
        signals.Closed();
        log.Info($"Quorvane closed after {host.FramesRun} frames");
        if (host.ScreenshotFailed)
        {
            output.Error.WriteLine($"quorvane: --screenshot: the last frame could not be written to {desktop.ScreenshotPath}");
            return 1;
        }
        return 0;
    }

    /// <summary>Logs the first frame and the first frame of the title: the start-up a player waits through (the start-up benchmark reads both).</summary>
    private static void ReportStartUp(GameWorld world, DesktopHost host, Logger log)
    {
        bool titleShown = false;
        host.FrameDrawn += () =>
        {
            if (host.FramesRun == 1) log.Info($"first frame drawn {SinceProcessStart():0} ms after process start");
            if (titleShown || world.Scenes.ActiveScene?.Name != SceneNames.TitleScene) return;
            titleShown = true;
            log.Info($"title shown {SinceProcessStart():0} ms after process start");
        };
    }

    private static double SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    private static void TryDelete(string folder)
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
