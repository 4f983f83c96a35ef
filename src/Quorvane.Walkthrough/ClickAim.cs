using Quorvane.Engine;
using Quorvane.Engine.Physics;
using Quorvane.Engine.Rendering;
using Quorvane.Engine.UI;

namespace Quorvane.Walkthrough;

/// <summary>
/// Where on the design screen a player would tap to hit an object, and the check that a tap there really reaches it.
/// A UI element is tapped at the centre of its rectangle, a 3D object at the centre of its collider as the real
/// camera sees it; an object with neither stands for its one descendant that takes taps.
/// </summary>
internal sealed class ClickAim(GameWorld world)
{
    /// <param name="forPress">A press may aim at something that reacts to the pointer going down (a long-press button) as well as to clicks.</param>
    /// <returns>The point and what a tap there finds (whether it would act there too), so no caller probes it twice.</returns>
    public (float X, float Y, ProbeResult Probe) PointFor(GameObject target, bool forPress = false)
    {
        var aimed = StandIn(target, forPress);
        var (x, y) = ScreenPoint(aimed);
        var probe = world.Events.Probe(x, y);
        if (!Reaches(probe, aimed))
            throw new WalkthroughException(
                $"a click on '{target.Path}' at ({x:0.#}, {y:0.#}) would not reach it; it would hit {probe} (scene '{world.Scenes.ActiveScene?.Name}')");
        return (x, y, probe);
    }

    private static GameObject StandIn(GameObject target, bool forPress)
    {
        if (HasOwnShape(target)) return target;
        var receivers = target.SelfAndDescendants()
            .Where(o => o != target && o.ActiveInHierarchy && HasOwnShape(o) && IsReceiver(o, forPress))
            .ToList();
        return receivers.Count switch
        {
            1 => receivers[0],
            0 => throw new WalkthroughException($"'{target.Path}' has no collider or rectangle of its own and no active descendant that takes clicks"),
            _ => throw new WalkthroughException($"'{target.Path}' has no collider or rectangle of its own and several descendants that take clicks; name one: {PlayerAim.ListPaths(receivers)}"),
        };
    }

    private static bool HasOwnShape(GameObject o) =>
        o.GetComponent<RectTransform>() is not null || o.GetComponent<BoxCollider>() is { Enabled: true };

    private static bool IsReceiver(GameObject o, bool forPress) =>
        o.GetComponent<IPointerClickHandler>() is not null || (forPress && o.GetComponent<IPointerDownHandler>() is not null);

    private (float X, float Y) ScreenPoint(GameObject o)
    {
        if (o.GetComponent<RectTransform>() is not null)
        {
            var centre = RectTransform.ScreenRectOf(o).Center;
            return OnScreen(o, centre.X, centre.Y);
        }
        var collider = o.GetComponent<BoxCollider>()!;
        // The event system casts taps into the world through the camera the world draws from.
        var camera = Camera.Main(world) ?? throw new WalkthroughException($"'{o.Path}' is a 3D object but no camera is active to see it");
        var centreWorld = collider.WorldCenter;
        var (x, y, inFront) = camera.WorldToScreenPoint(centreWorld);
        if (!inFront) throw new WalkthroughException($"the collider of '{o.Path}' is behind the camera '{camera.GameObject.Path}'");
        return OnScreen(o, x, y);
    }

    private (float X, float Y) OnScreen(GameObject o, float x, float y)
    {
        if (x < 0 || y < 0 || x >= world.Settings.DesignWidth || y >= world.Settings.DesignHeight)
            throw new WalkthroughException($"the centre of '{o.Path}' is off the screen at ({x:0.#}, {y:0.#})");
        return (x, y);
    }

    /// <summary>
    /// The tap lands on the target or inside it, or is taken by the target or something inside it; or the element hit
    /// and taking the tap encloses the target (a label on a button that is not itself a tap target).
    /// </summary>
    private static bool Reaches(ProbeResult probe, GameObject target)
    {
        var hit = probe.HitObject;
        var receiver = probe.ClickReceiver;
        if (hit is null) return false;
        if (IsWithin(hit, target)) return true;
        if (receiver is null) return false;
        return IsWithin(receiver, target) || (IsWithin(target, hit) && IsWithin(hit, receiver));
    }

    private static bool IsWithin(GameObject o, GameObject ancestorOrSelf)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (p == ancestorOrSelf) return true;
        return false;
    }
}
