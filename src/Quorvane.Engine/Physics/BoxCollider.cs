using System.Numerics;

namespace Quorvane.Engine.Physics;

/// <summary>An axis-aligned box in its object's space that pointer rays can hit; the object's layer decides which views see it.</summary>
public sealed class BoxCollider : Component
{
    /// <summary>Centre of the box in object space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Full extents of the box in object space (scaled by the transform).</summary>
    public Vector3 Size { get; set; } = Vector3.One;
}
