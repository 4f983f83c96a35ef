namespace Quorvane.Engine.Rendering;

/// <summary>The primitive shapes the flat is built from.</summary>
public enum MeshShape
{
    Box,
    Cylinder,
    Sphere,
    Torus,
    Cone,
    Plane,
}
