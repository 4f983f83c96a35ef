using System.Numerics;
using Quorvane.Engine.Rendering;

namespace Quorvane.Raylib;

/// <summary>
/// Puts the room's light into the vertices of a mesh that never moves, so that its pixels need no lighting at all
/// (under software rendering the lighting of each pixel was most of a frame). A vertex carries the lit colour; between
/// vertices the colour is interpolated, which is exact for ambient and directional light on a flat face but not for a
/// lamp's falloff, so the flat faces of boxes and planes are cut finer until the interpolated colour stays within
/// <see cref="ToleranceLevels"/> of what the pixel shader would give at the middle of every edge and triangle. A mesh
/// that cannot get there within <see cref="MaxCuts"/> (a ceiling just above its lamp, where the light changes fastest)
/// is not baked: it keeps its light per pixel.
/// </summary>
internal static class StaticLightBaker
{
    /// <summary>In levels of 255: under what the eye sees between neighbouring pixels, with room for rounding to whole levels.</summary>
    public const float ToleranceLevels = 2f;

    private const int MaxCuts = 16;
    private const float MinCellMetres = 0.08f;

    /// <summary>
    /// World-space triangles of one mesh, lit. Kept while the mesh stays in the room (megabytes for the flat), so the
    /// lists are made at their final size, without the room a growing list leaves, and hold no normals: the light is
    /// in the colours, and the still meshes are drawn unlit.
    /// </summary>
    public sealed class Baked(int vertexCount)
    {
        public List<Vector3> Positions { get; } = new(vertexCount);
        public List<Vector2> TexCoords { get; } = new(vertexCount);
        public List<Raylib_cs.Color> Colors { get; } = new(vertexCount);
    }

    /// <summary>The mesh in world space with its light in its vertex colours, or null when baking would show.</summary>
    public static Baked? Bake(MeshShape shape, Vector3 size, Matrix4x4 world, Engine.Color color, LightModel lights,
        Func<MeshShape, Vector3, (int, int, int), MeshData> shapes)
    {
        var normalMatrix = NormalMatrix(world);
        var albedo = new Vector3(color.R, color.G, color.B);
        var data = shape is MeshShape.Box or MeshShape.Plane
            ? Refine(shape, size, world, normalMatrix, albedo, lights, shapes)
            : shapes(shape, size, (1, 1, 1));
        for (int i = 0; i < data.VertexCount; i += 3)
            if (Error(data, i, world, normalMatrix, albedo, lights) > ToleranceLevels) return null;
        var baked = new Baked(data.VertexCount);
        byte alpha = ToByte(color.A);
        for (int i = 0; i < data.VertexCount; i++)
        {
            var p = Vector3.Transform(data.Positions[i], world);
            var n = WorldNormal(data.Normals[i], normalMatrix);
            var lit = Lit(albedo, lights, p, n);
            baked.Positions.Add(p);
            baked.TexCoords.Add(data.TexCoords[i]);
            baked.Colors.Add(new Raylib_cs.Color(ToByte(lit.X), ToByte(lit.Y), ToByte(lit.Z), alpha));
        }
        return baked;
    }

    /// <summary>
    /// Cuts the axes whose faces still interpolate the light too coarsely, each by as much as its worst face needs
    /// (the error of interpolation falls with the square of the cell's size).
    /// </summary>
    private static MeshData Refine(MeshShape shape, Vector3 size, Matrix4x4 world, Matrix4x4 normalMatrix, Vector3 albedo, LightModel lights,
        Func<MeshShape, Vector3, (int, int, int), MeshData> shapes)
    {
        var extent = size * new Vector3(new Vector3(world.M11, world.M12, world.M13).Length(),
            new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length());
        var cuts = (X: 1, Y: 1, Z: 1);
        while (true)
        {
            var data = shapes(shape, size, cuts);
            float x = 0f, y = 0f, z = 0f;
            for (int i = 0; i < data.VertexCount; i += 3)
            {
                float error = Error(data, i, world, normalMatrix, albedo, lights);
                if (error <= ToleranceLevels) continue;
                // A face is cut along the two axes it spans: the ones its normal does not point along.
                var n = Vector3.Abs(data.Normals[i]);
                if (n.X < 0.5f) x = MathF.Max(x, error);
                if (n.Y < 0.5f) y = MathF.Max(y, error);
                if (n.Z < 0.5f) z = MathF.Max(z, error);
            }
            var next = (X: More(cuts.X, x, extent.X), Y: More(cuts.Y, y, extent.Y), Z: More(cuts.Z, z, extent.Z));
            if (next == cuts) return data;
            cuts = next;
        }
    }

    private static int More(int cuts, float error, float length)
    {
        if (error <= ToleranceLevels) return cuts;
        int wanted = (int)MathF.Ceiling(cuts * MathF.Max(MathF.Sqrt(error / ToleranceLevels), 1.5f));
        int most = Math.Min(MaxCuts, Math.Max(1, (int)(length / MinCellMetres)));
        return Math.Clamp(wanted, cuts, Math.Max(cuts, most));
    }

    // Where interpolation strays furthest from a smooth falloff: the middles of the edges and of the triangle.
    private static readonly Vector3[] Probes = [new(0.5f, 0.5f, 0f), new(0f, 0.5f, 0.5f), new(0.5f, 0f, 0.5f), new(1f / 3, 1f / 3, 1f / 3)];

    /// <summary>The largest difference, in levels, between the interpolated vertex colours and the exact light inside triangle <paramref name="first"/>.</summary>
    private static float Error(MeshData data, int first, Matrix4x4 world, Matrix4x4 normalMatrix, Vector3 albedo, LightModel lights)
    {
        Span<Vector3> p = stackalloc Vector3[3];
        Span<Vector3> n = stackalloc Vector3[3];
        Span<Vector3> c = stackalloc Vector3[3];
        for (int k = 0; k < 3; k++)
        {
            p[k] = Vector3.Transform(data.Positions[first + k], world);
            n[k] = WorldNormal(data.Normals[first + k], normalMatrix);
            c[k] = Lit(albedo, lights, p[k], n[k]);
        }
        float worst = 0f;
        foreach (var b in Probes)
        {
            var at = p[0] * b.X + p[1] * b.Y + p[2] * b.Z;
            var normal = n[0] * b.X + n[1] * b.Y + n[2] * b.Z;
            if (normal.LengthSquared() > 0) normal = Vector3.Normalize(normal);
            var d = Vector3.Abs(Lit(albedo, lights, at, normal) - (c[0] * b.X + c[1] * b.Y + c[2] * b.Z)) * 255f;
            worst = MathF.Max(worst, MathF.Max(d.X, MathF.Max(d.Y, d.Z)));
        }
        return worst;
    }

    /// <summary>The colour the framebuffer would get: lit, then clamped as the framebuffer clamps.</summary>
    private static Vector3 Lit(Vector3 albedo, LightModel lights, Vector3 p, Vector3 n) =>
        Vector3.Clamp(albedo * lights.At(p, n), Vector3.Zero, Vector3.One);

    private static Matrix4x4 NormalMatrix(Matrix4x4 world)
    {
        Matrix4x4.Invert(world, out var inverse);
        return Matrix4x4.Transpose(inverse);
    }

    private static Vector3 WorldNormal(Vector3 n, Matrix4x4 normalMatrix)
    {
        var w = Vector3.TransformNormal(n, normalMatrix);
        return w.LengthSquared() > 0 ? Vector3.Normalize(w) : w;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
