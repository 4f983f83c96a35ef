using System.Numerics;
using Quorvane.Engine.Physics;
using Quorvane.Engine.Rendering;

namespace Quorvane.Engine.UI;

/// <summary>
/// Where on the screen a tap would act on a given object now, asked of the very probe that turns the pointer into a
/// hand: the reveal and the focus ring both look through it, so neither can light up what a tap would miss.
/// </summary>
public static class TapProbe
{
    // Points tried across a candidate's screen footprint: a tap anywhere on it counts, so a drawer half hidden by
    // the counter in front is still found.
    private const int GridSteps = 4;

    /// <summary>Whether the object has a live click handler that would act on a click now (a control switched on, a gimmick that accepts it).</summary>
    public static bool TakesClicksNow(GameObject o) => HasClickHandler(o) && EventSystem.WouldAct(o);

    /// <summary>
    /// Whether a tap on the collider would reach its object and act now: switched on, on a layer the raycaster sees,
    /// and the object's first collider (the one a probe judges it by), with a click handler that would act.
    /// </summary>
    public static bool ColliderTakesClicksNow(BoxCollider collider, PhysicsRaycaster raycaster)
    {
        var o = collider.GameObject;
        return collider.Enabled && o.ActiveInHierarchy && PhysicsQuery.InMask(o.Layer, raycaster.EventMask)
            && o.GetComponent<BoxCollider>() == collider && TakesClicksNow(o);
    }

    /// <summary>The screen rectangle the box's corners project to, clipped to the screen; null when it is behind the camera or off screen.</summary>
    public static (Vector2 Min, Vector2 Max)? ScreenFootprint(BoxCollider collider, Camera camera, WorldSettings settings)
    {
        var world = collider.Transform.WorldMatrix;
        var half = collider.Size * 0.5f;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int corner = 0; corner < 8; corner++)
        {
            var local = collider.Center + new Vector3(
                (corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
            var (x, y, inFront) = camera.WorldToScreenPoint(Vector3.Transform(local, world));
            if (!inFront) return null; // a box reaching behind the eye: only the room walls do, and they take no taps
            min = Vector2.Min(min, new Vector2(x, y));
            max = Vector2.Max(max, new Vector2(x, y));
        }
        ArgumentNullException.ThrowIfNull(settings);
        var screen = new Vector2(settings.DesignWidth - 1, settings.DesignHeight - 1);
        min = Vector2.Clamp(min, Vector2.Zero, screen);
        max = Vector2.Clamp(max, Vector2.Zero, screen);
        return max.X > min.X && max.Y > min.Y ? (min, max) : null;
    }

    /// <summary>
    /// The first point, the centre or one of a grid inside the area, where a click would reach <paramref name="o"/>
    /// and act; null when there is none.
    /// </summary>
    public static Vector2? ActingPoint(EventSystem events, GameObject o, (Vector2 Min, Vector2 Max) area) => ActingPoint(events, o, area, null);

    /// <summary>The same, trying <paramref name="first"/> before the others when it lies in the area (where it acted last frame).</summary>
    public static Vector2? ActingPoint(EventSystem events, GameObject o, (Vector2 Min, Vector2 Max) area, Vector2? first)
    {
        if (first is { } p0 && p0.X >= area.Min.X && p0.Y >= area.Min.Y && p0.X <= area.Max.X && p0.Y <= area.Max.Y && Acts(events, o, p0)) return p0;
        var centre = (area.Min + area.Max) * 0.5f;
        if (Acts(events, o, centre)) return centre;
        var size = area.Max - area.Min;
        for (int i = 0; i < GridSteps; i++)
            for (int j = 0; j < GridSteps; j++)
            {
                var p = area.Min + size * new Vector2((i + 0.5f) / GridSteps, (j + 0.5f) / GridSteps);
                if (Acts(events, o, p)) return p;
            }
        return null;
    }

    // Asked every frame for what the ring rests on: by index, as a foreach over the interface would allocate.
    private static bool HasClickHandler(GameObject o)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IPointerClickHandler and Component { Enabled: true, IsDestroyed: false }) return true;
        return false;
    }

    private static bool Acts(EventSystem events, GameObject o, Vector2 p) =>
        events.Probe(p.X, p.Y) is { ClickWouldAct: true } probe && probe.ClickReceiver == o;
}
