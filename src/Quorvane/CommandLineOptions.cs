namespace Quorvane;

/// <summary>What the player asked for on the command line.</summary>
public sealed record CommandLineOptions
{
    public bool ShowHelp { get; init; }
    public string? DataDir { get; init; }
    public int WindowWidth { get; init; }
    public int WindowHeight { get; init; }
    public bool Fullscreen { get; init; }
    public int Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? Scene { get; init; }
    public bool Autoplay { get; init; }
    public double AutoplayPace { get; init; } = 1;
}
