using System.Numerics;

namespace Quorvane.Engine.Rendering;

/// <summary>
/// Draws one primitive at its object's transform. <see cref="Size"/> is the full extent of the shape in object space
/// before the transform's scale: a box's width, height and depth; a cylinder's or cone's diameter (X, Z) and height (Y);
/// a sphere's diameters; a torus's outer diameter (X, Z) and tube thickness (Y); a plane's width (X) and depth (Z), facing +Y.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material? _material;

    public MeshShape Shape { get; set; } = MeshShape.Box;
    public Vector3 Size { get; set; } = Vector3.One;

    public Material? Material
    {
        get => _material;
        set { _material = value; MaterialVersion++; }
    }

    /// <summary>Bumped when the material is swapped, so a backend that batches by material knows to rebuild.</summary>
    public int MaterialVersion { get; private set; }

    /// <summary>Geometry that never moves may be merged by the backend; set false for anything animated.</summary>
    public bool Static { get; set; }
}
