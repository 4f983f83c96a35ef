/*
 * Turns a shape and its full size into a new triangle list. Build picks the generator: Box and
 * Plane lay their flat faces out in cells, Cylinder and Cone walk round the Y axis with Ring and
 * AddCap, and Sphere and Torus hand a point function to AddGrid. Every triangle goes through
 * MeshData.AddTriangle, which drops slivers and turns round a winding that disagrees with the
 * normals. Corners may therefore come in either order, but normals must point outward. Only Box
 * and Plane heed the cuts, and a shape not listed becomes a box.
 */
using System.Numerics;
using Quorvane.Engine.Rendering;

namespace Quorvane.Raylib;

/// <summary>
/// Builds the flat's primitives at their full size (see <see cref="MeshRenderer.Size"/>), centred on the origin.
/// Made here rather than with raylib's generators so that they can be merged into batches and checked without a window.
/// </summary>
public static class PrimitiveMeshes
{
    // Smooth enough at the sizes furniture is seen at; vertices cost time under software rendering.
    private const int Segments = 24;
    /// <summary>
    /// Steps from pole to pole: 12 over half a turn are 15 degrees each, the same as 24 segments
    /// over a whole turn.
    /// </summary>
    private const int Rings = 12;

    public static MeshData Build(MeshShape shape, Vector3 size) => Build(shape, size, (1, 1, 1));

    /// <summary>
    /// As <see cref="Build(MeshShape, Vector3)"/>, with the flat faces of a box or plane cut into a grid of
    /// <paramref name="cuts"/> cells along X, Y and Z (baked light needs vertices where a lamp's falloff bends). The
    /// count belongs to the axis, so two faces that share an edge cut it at the same points and no crack opens.
    /// </summary>
    public static MeshData Build(MeshShape shape, Vector3 size, (int X, int Y, int Z) cuts) => shape switch
    {
        MeshShape.Box => Box(size, cuts),
        MeshShape.Cylinder => Cylinder(size),
        MeshShape.Sphere => Sphere(size),
        MeshShape.Torus => Torus(size),
        MeshShape.Cone => Cone(size),
        MeshShape.Plane => Plane(size, cuts),
        _ => Box(size, cuts),
    };

    private static MeshData Box(Vector3 size, (int X, int Y, int Z) cuts)
    {
        var m = new MeshData();
        var h = size * 0.5f;
        Span<(Vector3 N, Vector3 U, Vector3 V)> faces =
        [
            (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        ];
        // The count follows the world axis an edge runs along, and anything below 1 means uncut.
        // With cuts (4, 1, 2) the top and bottom get 4 × 2 cells, the Z faces 4 × 1.
        int Cuts(Vector3 axis) => Math.Max(1, axis.X != 0 ? cuts.X : axis.Y != 0 ? cuts.Y : cuts.Z);
        foreach (var (n, u, v) in faces)
        {
            // The face's centre, then half its extent along each edge, so At maps 0..1 to the
            // whole face: with a width of 4, s = 0, 0.5 and 1 give x = -2, 0 and 2.
            var c = n * h;
            var du = u * h;
            var dv = v * h;
            int cu = Cuts(u), cv = Cuts(v);
            for (int i = 0; i < cu; i++)
                for (int j = 0; j < cv; j++)
                {
                    float s0 = (float)i / cu, s1 = (float)(i + 1) / cu, t0 = (float)j / cv, t1 = (float)(j + 1) / cv;
                    Vector3 At(float s, float t) => c + du * (2 * s - 1) + dv * (2 * t - 1);
                    m.AddQuad(At(s0, t0), At(s1, t0), At(s1, t1), At(s0, t1), n, n, n, n,
                        new(s0, 1 - t0), new(s1, 1 - t0), new(s1, 1 - t1), new(s0, 1 - t1));
                }
        }
        return m;
    }

    /// <summary>
    /// Angle 0 lies on +X and a quarter turn on +Z; separate radii make the ring an ellipse when X
    /// and Z sizes differ.
    /// </summary>
    private static Vector3 Ring(float angle, float rx, float rz, float y) => new(MathF.Cos(angle) * rx, y, MathF.Sin(angle) * rz);

    private static MeshData Cylinder(Vector3 size)
    {
        var m = new MeshData();
        float rx = size.X * 0.5f, rz = size.Z * 0.5f, hy = size.Y * 0.5f;
        for (int i = 0; i < Segments; i++)
        {
            float a0 = MathF.Tau * i / Segments, a1 = MathF.Tau * (i + 1) / Segments;
            // An ellipse's normal is its cosine and sine divided by the radii, not the direction
            // from the centre; the floor of 1e-4 avoids dividing by zero when a side is flat.
            var n0 = Vector3.Normalize(new Vector3(MathF.Cos(a0) / Math.Max(rx, 1e-4f), 0, MathF.Sin(a0) / Math.Max(rz, 1e-4f)));
            var n1 = Vector3.Normalize(new Vector3(MathF.Cos(a1) / Math.Max(rx, 1e-4f), 0, MathF.Sin(a1) / Math.Max(rz, 1e-4f)));
            // The last segment ends at u = 1 rather than returning to 0, so the texture does not
            // run backwards across the seam.
            float u0 = (float)i / Segments, u1 = (float)(i + 1) / Segments;
            m.AddQuad(Ring(a0, rx, rz, -hy), Ring(a1, rx, rz, -hy), Ring(a1, rx, rz, hy), Ring(a0, rx, rz, hy), n0, n1, n1, n0,
                new(u0, 1), new(u1, 1), new(u1, 0), new(u0, 0));
            AddCap(m, a0, a1, rx, rz, hy, Vector3.UnitY);
            AddCap(m, a0, a1, rx, rz, -hy, -Vector3.UnitY);
        }
        return m;
    }

    /// <summary>
    /// One slice of a flat end, fanned from the centre. It has vertices of its own with the flat
    /// normal n, which keeps the rim sharp against the side. The texture coordinates trace the
    /// circle that fits in the picture: angle 0 reads (1, 0.5).
    /// </summary>
    private static void AddCap(MeshData m, float a0, float a1, float rx, float rz, float y, Vector3 n)
    {
        var p0 = Ring(a0, rx, rz, y);
        var p1 = Ring(a1, rx, rz, y);
        m.AddTriangle(new Vector3(0, y, 0), p0, p1, n, n, n, new(0.5f, 0.5f),
            new(0.5f + MathF.Cos(a0) * 0.5f, 0.5f + MathF.Sin(a0) * 0.5f), new(0.5f + MathF.Cos(a1) * 0.5f, 0.5f + MathF.Sin(a1) * 0.5f));
    }

    private static MeshData Cone(Vector3 size)
    {
        var m = new MeshData();
        float rx = size.X * 0.5f, rz = size.Z * 0.5f, hy = size.Y * 0.5f, r = (rx + rz) * 0.5f;
        var apex = new Vector3(0, hy, 0);
        for (int i = 0; i < Segments; i++)
        {
            float a0 = MathF.Tau * i / Segments, a1 = MathF.Tau * (i + 1) / Segments, am = (a0 + a1) * 0.5f;
            // Perpendicular to the slope: radius 1 and height 2 give (2, 1, 0) before normalizing,
            // at right angles to the edge (-1, 2, 0) up to the apex. With unequal radii the mean r
            // makes this an approximation.
            Vector3 SideNormal(float a) => Vector3.Normalize(new Vector3(MathF.Cos(a) * size.Y, r, MathF.Sin(a) * size.Y));
            float u0 = (float)i / Segments, u1 = (float)(i + 1) / Segments;
            // The apex has no single normal, so each side triangle gives it the one at its own
            // middle angle.
            m.AddTriangle(Ring(a0, rx, rz, -hy), Ring(a1, rx, rz, -hy), apex, SideNormal(a0), SideNormal(a1), SideNormal(am),
                new(u0, 1), new(u1, 1), new((u0 + u1) * 0.5f, 0));
            AddCap(m, a0, a1, rx, rz, -hy, -Vector3.UnitY);
        }
        return m;
    }

    private static MeshData Sphere(Vector3 size)
    {
        var m = new MeshData();
        var r = size * 0.5f;
        Vector3 Point(int ring, int seg, out Vector3 normal, out Vector2 uv)
        {
            float theta = MathF.PI * ring / Rings, phi = MathF.Tau * seg / Segments;
            var unit = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
            var p = unit * r;
            // Dividing by the squared radii gives an ellipsoid's normal. A flat axis contributes
            // 0, and where nothing is left, as at the poles when Y is flat, the unit sphere's
            // direction stands in.
            var inv = new Vector3(r.X > 0 ? 1 / (r.X * r.X) : 0, r.Y > 0 ? 1 / (r.Y * r.Y) : 0, r.Z > 0 ? 1 / (r.Z * r.Z) : 0);
            var n = p * inv;
            normal = n.LengthSquared() > 0 ? Vector3.Normalize(n) : unit;
            uv = new Vector2((float)seg / Segments, (float)ring / Rings);
            return p;
        }
        // At each pole a quad has two corners in one place; AddTriangle drops the empty half.
        AddGrid(m, Rings, Segments, Point);
        return m;
    }

    private static MeshData Torus(Vector3 size)
    {
        var m = new MeshData();
        float tube = size.Y * 0.5f;
        float majorX = Math.Max(size.X * 0.5f - tube, 0), majorZ = Math.Max(size.Z * 0.5f - tube, 0);
        const int tubeSegments = 12;
        Vector3 Point(int i, int j, out Vector3 normal, out Vector2 uv)
        {
            float u = MathF.Tau * i / Segments, v = MathF.Tau * j / tubeSegments;
            var outward = new Vector3(MathF.Cos(u), 0, MathF.Sin(u));
            normal = outward * MathF.Cos(v) + Vector3.UnitY * MathF.Sin(v);
            uv = new Vector2((float)i / Segments, (float)j / tubeSegments);
            return new Vector3(MathF.Cos(u) * majorX, 0, MathF.Sin(u) * majorZ) + normal * tube;
        }
        AddGrid(m, Segments, tubeSegments, Point);
        return m;
    }

    /// <summary>
    /// The point function must give the same position for the same indices, since AddGrid asks
    /// again for corners that neighbouring quads share. Indices run up to and including the counts,
    /// so a closed surface must meet itself there.
    /// </summary>
    private delegate Vector3 SurfacePoint(int i, int j, out Vector3 normal, out Vector2 uv);

    /// <summary>A curved surface as quads between the points (i, j) to (i + 1, j + 1) of its parameter grid.</summary>
    private static void AddGrid(MeshData m, int iCount, int jCount, SurfacePoint point)
    {
        for (int i = 0; i < iCount; i++)
            for (int j = 0; j < jCount; j++)
            {
                var a = point(i, j, out var na, out var ta);
                var b = point(i + 1, j, out var nb, out var tb);
                var c = point(i + 1, j + 1, out var nc, out var tc);
                var d = point(i, j + 1, out var nd, out var td);
                m.AddQuad(a, b, c, d, na, nb, nc, nd, ta, tb, tc, td);
            }
    }

    /// <summary>
    /// A single sheet at y = 0 facing up; size.Y and cuts.Y play no part. V grows toward +Z, the
    /// opposite way to the top of a Box.
    /// </summary>
    private static MeshData Plane(Vector3 size, (int X, int Y, int Z) cuts)
    {
        var m = new MeshData();
        float hx = size.X * 0.5f, hz = size.Z * 0.5f;
        var n = Vector3.UnitY;
        int cx = Math.Max(1, cuts.X), cz = Math.Max(1, cuts.Z);
        for (int i = 0; i < cx; i++)
            for (int j = 0; j < cz; j++)
            {
                float s0 = (float)i / cx, s1 = (float)(i + 1) / cx, t0 = (float)j / cz, t1 = (float)(j + 1) / cz;
                Vector3 At(float s, float t) => new(-hx + 2 * hx * s, 0, -hz + 2 * hz * t);
                m.AddQuad(At(s0, t0), At(s1, t0), At(s1, t1), At(s0, t1), n, n, n, n, new(s0, t0), new(s1, t0), new(s1, t1), new(s0, t1));
            }
        return m;
    }
}
