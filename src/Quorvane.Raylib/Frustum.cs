using System.Numerics;

namespace Quorvane.Raylib;

/// <summary>
/// The six planes of a camera's view volume, taken from its view-projection matrix (System.Numerics row vectors,
/// depth 0 to 1), for skipping meshes that cannot be seen: the other rooms of the flat cost nothing to draw.
/// </summary>
public readonly struct Frustum
{
    private readonly Vector4[] _planes;

    public Frustum(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _planes = [c4 + c1, c4 - c1, c4 + c2, c4 - c2, c3, c4 - c3];
        for (int i = 0; i < _planes.Length; i++)
        {
            float length = new Vector3(_planes[i].X, _planes[i].Y, _planes[i].Z).Length();
            if (length > 0) _planes[i] /= length;
        }
    }

    /// <summary>Whether any part of the sphere may be inside (a sphere on a plane counts as inside).</summary>
    public bool MayContain(Vector3 centre, float radius)
    {
        if (_planes is null) return true;
        foreach (var p in _planes)
            if (p.X * centre.X + p.Y * centre.Y + p.Z * centre.Z + p.W < -radius) return false;
        return true;
    }

    /// <summary>The sphere around a primitive of <paramref name="size"/> placed by <paramref name="world"/>.</summary>
    public static (Vector3 Centre, float Radius) BoundsOf(Matrix4x4 world, Vector3 size)
    {
        float scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        return (world.Translation, size.Length() * 0.5f * scale);
    }
}
