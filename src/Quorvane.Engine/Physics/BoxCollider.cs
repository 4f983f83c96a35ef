using System.Numerics;
using Quorvane.Engine.Rendering;

namespace Quorvane.Engine.Physics;

/// <summary>
/// A box in its object's space that pointer rays can hit; the object's layer decides which views see it. The box
/// turns and scales with its object, so it is an oriented box in the world.
/// </summary>
public sealed class BoxCollider : Component
{
    /// <summary>Centre of the box in object space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Full extents of the box in object space (scaled by the transform).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>The box's centre in the world, where a tool aims to tap it.</summary>
    public Vector3 WorldCenter => Vector3.Transform(Center, Transform.WorldMatrix);

    /// <summary>
    /// Where a world ray enters the box, as a distance along the ray. A ray that starts inside the box does not hit
    /// it, so a camera standing inside a large box still sees through it to what lies beyond.
    /// </summary>
    public bool Raycast(Ray ray, out float distance) => RaycastBox(Transform.WorldMatrix, Center, Size, ray, out distance);

    /// <summary>
    /// Where a ray enters a box of <paramref name="size"/> around <paramref name="center"/> in the space of
    /// <paramref name="worldMatrix"/> (a collider's, or a mesh's own box); false when it misses or starts inside.
    /// </summary>
    public static bool RaycastBox(Matrix4x4 worldMatrix, Vector3 center, Vector3 size, Ray ray, out float distance)
    {
        distance = 0f;
        if (!Matrix4x4.Invert(worldMatrix, out var toLocal)) return false; // squashed to nothing: not hittable

        // The direction is not renormalised, so a parameter t along the local ray is the same world distance.
        var origin = Vector3.Transform(ray.Origin, toLocal);
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);
        var half = size * 0.5f;
        var min = center - half;
        var max = center + half;

        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = direction[axis], lo = min[axis], hi = max[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float t1 = (lo - o) / d, t2 = (hi - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            enter = MathF.Max(enter, t1);
            exit = MathF.Min(exit, t2);
            if (enter > exit) return false;
        }
        if (enter < 0f) return false;
        distance = enter;
        return true;
    }
}
