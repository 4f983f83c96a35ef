namespace Quorvane.Raylib;

/// <summary>How the desktop window runs: its size, when to stop, where pictures go, and the font and texts to prepare.</summary>
public sealed record DesktopOptions
{
    /// <summary>The least window the interface can be laid out in (a quarter of the design size): the window never gets smaller.</summary>
    public const int MinWindowWidth = 180, MinWindowHeight = 320;

    /// <summary>The exit code of a process whose window could not have its OpenGL context.</summary>
    public const int CannotOpenExitCode = 1;

    /// <summary>0 opens the window at a size that fits the screen.</summary>
    public int WindowWidth { get; init; }
    public int WindowHeight { get; init; }
    public bool Fullscreen { get; init; }

    /// <summary>
    /// Open the window where <see cref="RememberedWindow"/> says (when it still fits a monitor) and report each
    /// settled change of its place (<see cref="DesktopHost.WindowPlaced"/>). Off when the size or full screen is
    /// given for this run only.
    /// </summary>
    public bool RememberWindow { get; init; }

    /// <summary>Where the window was at the end of the last run, or null.</summary>
    public Engine.Platform.WindowPlacement? RememberedWindow { get; init; }
    public bool Vsync { get; init; } = true;

    /// <summary>Hold the loop to the display's refresh rate; benchmarks turn it off to measure how fast a frame can be.</summary>
    public bool CapFrameRate { get; init; } = true;

    /// <summary>Draw every frame, changed or not (the idle benchmark's comparison); normally a still picture is not drawn again.</summary>
    public bool DrawEveryFrame { get; init; }

    /// <summary>Hold the game still while its window is minimised, hidden or unfocused; the autoplay and the benchmarks run on.</summary>
    public bool PauseWhenAway { get; init; } = true;

    /// <summary>4× multisampling (the --antialias flag): smoother edges, but about twice the frame time under software rendering, where the frame benchmark misses its goal with it; so it is off by default.</summary>
    public bool Antialias { get; init; }

    /// <summary>Quit after this many frames; 0 runs until the window is closed.</summary>
    public int MaxFrames { get; init; }

    /// <summary>Where the last frame is saved before quitting, or null.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Where F12 saves its pictures (the data folder); null where the window may write nothing, and F12 does nothing.</summary>
    public required string? ScreenshotFolder { get; init; }

    public required string FontPath { get; init; }

    /// <summary>The window's icon (a PNG), or null for the system's default; a missing or unreadable one is logged and skipped.</summary>
    public string? IconPath { get; init; }

    public string Title { get; init; } = "Quorvane";

    /// <summary>
    /// Told why, when the display cannot give the window its OpenGL context; the process ends as soon as this returns
    /// (the window library cannot go on), so it says the reason to the player.
    /// </summary>
    public Action<string>? WindowCannotOpen { get; init; }
}
