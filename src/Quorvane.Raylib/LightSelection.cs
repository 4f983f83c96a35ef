using System.Numerics;
using Quorvane.Engine.Rendering;

namespace Quorvane.Raylib;

/// <summary>
/// Picks the lights the shader gets: a point light whose reach lies wholly outside the view volume lights nothing
/// that can be seen and is left out (every light costs each pixel); of the rest, when they are more than the shader
/// takes, directional lights first (they reach everywhere), then point lights nearest the eye. The flat's rooms stand
/// far apart with their own lights, so the room being looked at keeps its lights whatever the order of the rooms.
/// </summary>
public static class LightSelection
{
    public static List<Light> Choose(IReadOnlyList<Light> lights, Vector3 eye, int max, Frustum view = default)
    {
        var reaching = lights.Where(l => l.Kind == LightKind.Directional || view.MayContain(l.Transform.Position, l.Range)).ToList();
        if (reaching.Count <= max) return reaching;
        return [.. reaching
            .OrderBy(l => l.Kind == LightKind.Directional ? 0 : 1)
            .ThenBy(l => l.Kind == LightKind.Directional ? 0f : Vector3.DistanceSquared(l.Transform.Position, eye))
            .Take(max)];
    }

    /// <summary>True when a light that was left out could have lit something near the eye: worth a warning.</summary>
    public static bool DroppedAnyInReach(IReadOnlyList<Light> lights, IReadOnlyList<Light> chosen, Vector3 eye) =>
        lights.Any(l => !chosen.Contains(l) && (l.Kind == LightKind.Directional || Vector3.Distance(l.Transform.Position, eye) < l.Range));
}
