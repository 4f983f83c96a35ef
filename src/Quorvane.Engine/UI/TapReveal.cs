using System.Numerics;
using Quorvane.Engine.Physics;
using Quorvane.Engine.Rendering;

namespace Quorvane.Engine.UI;

/// <summary>
/// Answers "what could I tap here?" in the frames the game asks for it: every collider of the 3D view, and every UI element
/// that takes taps without looking like a button (an item slot, a picture that reacts), on which a click would act
/// right now. It asks the very probe that turns the pointer into a hand, at a few points spread over each candidate,
/// so the two can never disagree: nothing behind a dialog, a wall collider or a zoom target of another view counts.
/// Refreshed at the end of every frame, after the camera has moved; the backend draws <see cref="Targets"/>.
/// </summary>
public sealed class TapReveal
{
    // Points tried across a candidate's screen footprint: a tap anywhere on it counts, so a drawer half hidden by
    // the counter in front is still found.
    private const int GridSteps = 4;

    private readonly GameWorld _world;
    private readonly List<GameObject> _targets = [];

    internal TapReveal(GameWorld world) => _world = world;

    private bool _requested;

    /// <summary>
    /// Asks for the reveal in this frame; the game asks every frame the player holds it (a key, a button), so a
    /// controller that goes away mid-hold can never leave it on.
    /// </summary>
    public void Request() => _requested = true;

    /// <summary>What a click would act on as of the end of the last frame, 3D objects first, in world and then draw order; empty when not asked for.</summary>
    public IReadOnlyList<GameObject> Targets => _targets;

    internal void Refresh()
    {
        _targets.Clear();
        if (!_requested) return;
        _requested = false;
        var events = _world.Events;
        if (Camera.Main(_world) is { } camera && camera.GetComponent<PhysicsRaycaster>() is { Enabled: true } raycaster)
        {
            foreach (var o in _world.Objects)
            {
                if (!o.ActiveInHierarchy || !PhysicsQuery.InMask(o.Layer, raycaster.EventMask)) continue;
                // A receiver that would not act wherever it is tapped (a zoom target of another view) needs no probing.
                if (o.GetComponent<BoxCollider>() is not { Enabled: true } collider || !HasClickHandler(o) || !EventSystem.WouldAct(o)) continue;
                if (ScreenFootprint(collider, camera) is { } area && AnyPointActs(events, o, area)) _targets.Add(o);
            }
        }
        foreach (var o in events.ElementsInDrawOrder())
        {
            // Buttons look like buttons; what is marked is what takes taps without saying so (an item slot, a picture).
            if (o.GetComponent<Selectable>() is not null || !HasClickHandler(o) || !EventSystem.WouldAct(o) || o.GetComponent<RectTransform>() is null) continue;
            var r = RectTransform.ScreenRectOf(o);
            if (AnyPointActs(events, o, (r.Min, r.Min + r.Size))) _targets.Add(o);
        }
    }

    private static bool HasClickHandler(GameObject o)
    {
        foreach (var c in o.Components)
            if (c is IPointerClickHandler && c.Enabled && !c.IsDestroyed) return true;
        return false;
    }

    /// <summary>The screen rectangle the box's corners project to, clipped to the screen; null when it is behind the camera or off screen.</summary>
    private static (Vector2 Min, Vector2 Max)? ScreenFootprint(BoxCollider collider, Camera camera)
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
        var screen = new Vector2(DesignResolution.Width - 1, DesignResolution.Height - 1);
        min = Vector2.Clamp(min, Vector2.Zero, screen);
        max = Vector2.Clamp(max, Vector2.Zero, screen);
        return max.X > min.X && max.Y > min.Y ? (min, max) : null;
    }

    /// <summary>Whether a click at the centre or at one of the grid points inside the area would reach <paramref name="o"/> and act.</summary>
    private static bool AnyPointActs(EventSystem events, GameObject o, (Vector2 Min, Vector2 Max) area)
    {
        var centre = (area.Min + area.Max) * 0.5f;
        if (Acts(events, o, centre)) return true;
        var size = area.Max - area.Min;
        for (int i = 0; i < GridSteps; i++)
        for (int j = 0; j < GridSteps; j++)
        {
            var p = area.Min + size * new Vector2((i + 0.5f) / GridSteps, (j + 0.5f) / GridSteps);
            if (Acts(events, o, p)) return true;
        }
        return false;
    }

    private static bool Acts(EventSystem events, GameObject o, Vector2 p) =>
        events.Probe(p.X, p.Y) is { ClickWouldAct: true } probe && probe.ClickReceiver == o;
}
