using Quorvane.Engine;
using Quorvane.Engine.UI;

namespace Quorvane.Walkthrough;

/// <summary>
/// Where a player taps an object named as CONTENT.md names it, in any world: the test host's, or the program's own
/// when it plays the walkthrough in the window. The name must match one active object of the loaded scenes, and a tap
/// at the point must reach it.
/// </summary>
public static class PlayerAim
{
    /// <summary>The design-screen point a player would tap; throws <see cref="WalkthroughException"/> saying why there is none.</summary>
    public static (float X, float Y) PointFor(GameWorld world, string nameOrPath, bool forPress = false)
    {
        var (x, y, _) = Aim(world, nameOrPath, forPress);
        return (x, y);
    }

    private static (float X, float Y, ProbeResult Probe) Aim(GameWorld world, string nameOrPath, bool forPress)
    {
        ArgumentNullException.ThrowIfNull(world);
        var path = new ObjectPath(nameOrPath);
        // Walks the world's flat list once: the walkthrough asks this every frame while it waits for a tap to be possible.
        var named = LoadedMatches(world, path);
        var active = named.FindAll(o => o.ActiveInHierarchy);
        string scene = world.Scenes.ActiveScene?.Name ?? "(none)";
        if (active.Count > 1) throw new WalkthroughException($"'{path}' is not unique among the active objects: {PlayerAim.ListPaths(active)}");
        if (active.Count == 0)
        {
            var inactive = named;
            throw new WalkthroughException(inactive.Count > 0
                ? $"'{path}' is not active in scene '{scene}' (inactive: {PlayerAim.ListPaths(inactive)})"
                : $"no object '{path}' in the loaded scenes (active scene '{scene}')");
        }
        return new ClickAim(world).PointFor(active[0], forPress);
    }

    /// <summary>Whether a tap on the object now would reach it but be refused, because what it lies on has only just appeared.</summary>
    public static bool IsSettling(GameWorld world, string nameOrPath, bool forPress = false)
    {
        try { return Aim(world, nameOrPath, forPress).Probe.Settling; }
        catch (WalkthroughException) { return false; }
    }

    /// <summary>
    /// The point, or null while a tap would not reach the object (hidden, covered, not there yet) or would do nothing
    /// there (a button not interactable, a panel still fading in).
    /// </summary>
    public static (float X, float Y)? TryPointFor(GameWorld world, string nameOrPath)
    {
        try
        {
            var (x, y, probe) = Aim(world, nameOrPath, forPress: false);
            return probe.ClickWouldAct ? (x, y) : null;
        }
        catch (WalkthroughException) { return null; }
    }

    /// <summary>The objects' paths, for a message that names them.</summary>
    internal static string ListPaths(IEnumerable<GameObject> objects) => string.Join(", ", objects.Select(o => o.Path));

    /// <summary>The objects of the loaded scenes (not those of a scene still being built) that the path names, in the world's own order.</summary>
    internal static List<GameObject> LoadedMatches(GameWorld world, ObjectPath path)
    {
        var found = new List<GameObject>(1);
        var loaded = world.Scenes.LoadedScenes;
        // Only the objects with the path's last name are looked at; finding an object's scene walks up to its root.
        var objects = world.ObjectsNamed(path.Name);
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (path.Matches(o) && !o.IsDestroyed && o.Scene is { } s && loaded.Contains(s)) found.Add(o);
        }
        return found;
    }
}
