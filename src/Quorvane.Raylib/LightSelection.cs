using System.Numerics;
using Quorvane.Engine.Rendering;

namespace Quorvane.Raylib;

/// <summary>
/// Picks the lights the shader gets when the loaded scenes hold more than it takes: directional lights first (they
/// reach everywhere), then point lights nearest the eye. The flat's rooms stand far apart with their own lights, so
/// the room being looked at keeps its lights whatever the order of the rooms in the scene.
/// </summary>
public static class LightSelection
{
    public static List<Light> Choose(IReadOnlyList<Light> lights, Vector3 eye, int max)
    {
        if (lights.Count <= max) return [.. lights];
        return [.. lights
            .OrderBy(l => l.Kind == LightKind.Directional ? 0 : 1)
            .ThenBy(l => l.Kind == LightKind.Directional ? 0f : Vector3.DistanceSquared(l.Transform.Position, eye))
            .Take(max)];
    }

    /// <summary>True when a light that was left out could have lit something near the eye: worth a warning.</summary>
    public static bool DroppedAnyInReach(IReadOnlyList<Light> lights, IReadOnlyList<Light> chosen, Vector3 eye) =>
        lights.Any(l => !chosen.Contains(l) && (l.Kind == LightKind.Directional || Vector3.Distance(l.Transform.Position, eye) < l.Range));
}
