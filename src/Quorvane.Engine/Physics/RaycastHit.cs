using System.Numerics;

namespace Quorvane.Engine.Physics;

/// <summary>A ray's nearest hit: the collider, the world point where the ray enters it and the distance to it.</summary>
public readonly record struct RaycastHit(BoxCollider Collider, Vector3 Point, float Distance)
{
    public GameObject GameObject => Collider.GameObject;
}
