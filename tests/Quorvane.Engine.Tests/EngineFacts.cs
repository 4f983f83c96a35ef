namespace Quorvane.Engine.Tests;

/// <summary>
/// What a game tells the engine about itself, for these tests: a design size and two picking layers of a made-up
/// game, so the engine is tested without the real game's table. Each world is given them when it is made.
/// </summary>
internal static class EngineFacts
{
    public const int Width = 720;
    public const int Height = 1280;

    public static WorldSettings Settings { get; } = new(Width, Height, LayerTable.EngineOnly.With(("Furniture", 11), ("Partition", 12)));
}
