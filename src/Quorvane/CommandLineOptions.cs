namespace Quorvane;

/// <summary>What the player asked for on the command line.</summary>
public sealed record CommandLineOptions
{
    public bool ShowHelp { get; init; }
    public bool ShowVersion { get; init; }
    public string? DataDir { get; init; }
    public int WindowWidth { get; init; }
    public int WindowHeight { get; init; }
    public bool Fullscreen { get; init; }
    public bool Antialias { get; init; }
    public int Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? Scene { get; init; }
    public bool Autoplay { get; init; }
    public double AutoplayPace { get; init; } = 1;
    public bool CheckContent { get; init; }

    /// <summary>With <see cref="CheckContent"/>: the content folder to check, or null for the game's own.</summary>
    public string? CheckContentDir { get; init; }
}
