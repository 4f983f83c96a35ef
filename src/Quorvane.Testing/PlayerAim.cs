using Quorvane.Engine;

namespace Quorvane.Testing;

/// <summary>
/// Where a player taps an object named as CONTENT.md names it, in any world: the test host's, or the program's own
/// when it plays the walkthrough in the window. The name must match one active object of the loaded scenes, and a tap
/// at the point must reach it.
/// </summary>
public static class PlayerAim
{
    /// <summary>The design-screen point a player would tap; throws <see cref="GameHostException"/> saying why there is none.</summary>
    public static (float X, float Y) PointFor(GameWorld world, string nameOrPath, bool forPress = false)
    {
        ArgumentNullException.ThrowIfNull(world);
        var path = new ObjectPath(nameOrPath);
        var all = AllObjects(world);
        var active = path.MatchesIn(all.Where(o => o.ActiveInHierarchy));
        string scene = world.Scenes.ActiveScene?.Name ?? "(none)";
        if (active.Count > 1) throw new GameHostException($"'{path}' is not unique among the active objects: {GameHost.ListPaths(active)}");
        if (active.Count == 0)
        {
            var inactive = path.MatchesIn(all);
            throw new GameHostException(inactive.Count > 0
                ? $"'{path}' is not active in scene '{scene}' (inactive: {GameHost.ListPaths(inactive)})"
                : $"no object '{path}' in the loaded scenes (active scene '{scene}')");
        }
        return new ClickAim(world).PointFor(active[0], forPress);
    }

    /// <summary>
    /// The point, or null while a tap would not reach the object (hidden, covered, not there yet) or would do nothing
    /// there (a button not interactable, a panel still fading in).
    /// </summary>
    public static (float X, float Y)? TryPointFor(GameWorld world, string nameOrPath)
    {
        try
        {
            var (x, y) = PointFor(world, nameOrPath);
            return world.Events.Probe(x, y).ClickWouldAct ? (x, y) : null;
        }
        catch (GameHostException) { return null; }
    }

    internal static List<GameObject> AllObjects(GameWorld world) =>
        world.Scenes.LoadedScenes.ToArray().SelectMany(s => s.AllObjects()).ToList();
}
