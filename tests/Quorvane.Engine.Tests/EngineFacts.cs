using System.Runtime.CompilerServices;

namespace Quorvane.Engine.Tests;

/// <summary>
/// What a game tells the engine at set-up, told once for these tests: a design size and two picking layers of a
/// made-up game, so the engine is tested without the real game's table.
/// </summary>
internal static class EngineFacts
{
    public const int Width = 720;
    public const int Height = 1280;

    [ModuleInitializer]
    internal static void Register()
    {
        DesignResolution.Register(Width, Height);
        Layers.Register("Furniture", 11);
        Layers.Register("Partition", 12);
    }
}
