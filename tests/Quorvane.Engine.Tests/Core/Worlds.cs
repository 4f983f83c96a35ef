using Quorvane.Engine.Scenes;

namespace Quorvane.Engine.Tests.Core;

/// <summary>Small fixtures for engine tests: a world with one scene whose roots are built by the test.</summary>
internal static class Worlds
{
    public const double Frame = 1.0 / 60.0;

    public static GameWorld WithScene(params GameObject[] roots)
    {
        var world = new GameWorld(EngineFacts.Settings);
        var scene = new Scene("Test");
        foreach (var r in roots) scene.AddRoot(r);
        world.Scenes.Activate(scene);
        return world;
    }

    public static void Frames(this GameWorld world, int count)
    {
        for (int i = 0; i < count; i++) world.Step(Frame);
    }
}
