using Quorvane.Engine.Physics;
using Quorvane.Engine.Rendering;

namespace Quorvane.Engine.UI;

/// <summary>
/// Answers "what could I tap here?" in the frames the game asks for it: every collider of the 3D view and every UI
/// element on which a click would act right now, of those the game's rule lets count (the game says which; the
/// engine only probes). It asks the very probe that turns the pointer into a hand, at a few points spread over each
/// candidate, so the two can never disagree: nothing behind a dialog, a wall collider or a zoom target of another
/// view counts. Refreshed at the end of every frame, after the camera has moved; the backend draws <see cref="Targets"/>.
/// </summary>
public sealed class TapReveal
{
    private readonly GameWorld _world;
    private readonly List<GameObject> _targets = [];

    internal TapReveal(GameWorld world) => _world = world;

    private Func<GameObject, bool>? _counts;

    /// <summary>
    /// Asks for the reveal in this frame, of the tap targets <paramref name="counts"/> lets count; the game asks every
    /// frame the player holds it (a key, a button), so a controller that goes away mid-hold can never leave it on.
    /// </summary>
    public void Request(Func<GameObject, bool> counts) => _counts = counts ?? throw new ArgumentNullException(nameof(counts));

    /// <summary>What a click would act on as of the end of the last frame, 3D objects first, in the order their colliders came into the world, then in draw order; empty when not asked for.</summary>
    public IReadOnlyList<GameObject> Targets => _targets;

    internal void Refresh()
    {
        _targets.Clear();
        if (_counts is not { } counts) return;
        _counts = null;
        var events = _world.Events;
        using var batch = events.BatchProbes();
        if (Camera.Main(_world) is { } camera && camera.GetComponent<PhysicsRaycaster>() is { Enabled: true } raycaster)
        {
            // Only what has a collider can be tapped in the 3D view: walking the colliders skips the many objects
            // without one. A receiver that would not act wherever it is tapped (a zoom target of another view) needs
            // no probing.
            var colliders = _world.Colliders.Current;
            for (int i = 0; i < colliders.Count; i++)
            {
                var collider = colliders[i];
                if (!TapProbe.ColliderTakesClicksNow(collider, raycaster) || !counts(collider.GameObject)) continue;
                if (TapProbe.ScreenFootprint(collider, camera, _world.Settings) is { } area && TapProbe.ActingPoint(events, collider.GameObject, area) is not null)
                    _targets.Add(collider.GameObject);
            }
        }
        foreach (var o in events.ElementsInDrawOrder())
        {
            if (o.GetComponent<RectTransform>() is null || !TapProbe.TakesClicksNow(o) || !counts(o)) continue;
            var r = RectTransform.ScreenRectOf(o);
            if (TapProbe.ActingPoint(events, o, (r.Min, r.Min + r.Size)) is not null) _targets.Add(o);
        }
    }
}
