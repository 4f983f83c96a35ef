using System.Numerics;
using Quorvane.Engine.Rendering;
using Quorvane.Raylib;

namespace Quorvane.Desktop.Tests;

public class StaticLightBakerTests
{
    private static readonly Engine.Color Plaster = new(0.8f, 0.78f, 0.74f);

    private static LightModel Room(float lampHeight)
    {
        var lights = new LightModel();
        lights.Clear(new Vector3(0.42f, 0.40f, 0.37f));
        lights.AddPoint(new Vector3(0.3f, lampHeight, -0.4f), new Vector3(1f, 0.89f, 0.72f), 6.5f);
        return lights;
    }

    private static MeshData Shapes(MeshShape shape, Vector3 size, (int, int, int) cuts) => PrimitiveMeshes.Build(shape, size, cuts);

    /// <summary>
    /// The normal the pixel shader lights each baked vertex with (the test meshes are moved, never turned): the
    /// shape's own, vertex for vertex, where it is baked as built; the face's, pointing out of the box, where its flat
    /// faces were cut finer (a plane faces up).
    /// </summary>
    private static Vector3[] ShaderNormals(StaticLightBaker.Baked baked, MeshShape shape, Vector3 size, Vector3 centre)
    {
        if (shape is not (MeshShape.Box or MeshShape.Plane)) return [.. Shapes(shape, size, (1, 1, 1)).Normals];
        var p = baked.Positions;
        var normals = new Vector3[p.Count];
        for (int t = 0; t < p.Count; t += 3)
        {
            var face = Vector3.Normalize(Vector3.Cross(p[t + 1] - p[t], p[t + 2] - p[t]));
            var outward = shape == MeshShape.Plane ? Vector3.UnitY : (p[t] + p[t + 1] + p[t + 2]) / 3 - centre;
            normals[t] = normals[t + 1] = normals[t + 2] = Vector3.Dot(face, outward) < 0 ? -face : face;
        }
        return normals;
    }

    /// <summary>The largest difference, in levels, between the baked colours interpolated over each triangle and the light there.</summary>
    private static float WorstLevels(StaticLightBaker.Baked baked, Vector3[] normals, LightModel lights)
    {
        var random = new Random(7);
        float worst = 0f;
        for (int t = 0; t < baked.Positions.Count; t += 3)
            for (int k = 0; k < 4; k++)
            {
                float a = random.NextSingle(), b = random.NextSingle() * (1 - a), c = 1 - a - b;
                var p = baked.Positions[t] * a + baked.Positions[t + 1] * b + baked.Positions[t + 2] * c;
                var n = Vector3.Normalize(normals[t] * a + normals[t + 1] * b + normals[t + 2] * c);
                var exact = Vector3.Clamp(new Vector3(Plaster.R, Plaster.G, Plaster.B) * lights.At(p, n), Vector3.Zero, Vector3.One) * 255f;
                Vector3 Level(int i) => new(baked.Colors[i].R, baked.Colors[i].G, baked.Colors[i].B);
                var d = Vector3.Abs(Level(t) * a + Level(t + 1) * b + Level(t + 2) * c - exact);
                worst = MathF.Max(worst, MathF.Max(d.X, MathF.Max(d.Y, d.Z)));
            }
        return worst;
    }

    [Theory]
    [InlineData(MeshShape.Box, 0.4f, 0.5f, 0.4f, 1f, 0.25f)]      // a chest of drawers under the lamp
    [InlineData(MeshShape.Box, 4f, 0.1f, 4f, 0.3f, -0.05f)]       // the floor, the lamp 2.3 m above it
    [InlineData(MeshShape.Box, 0.1f, 2.5f, 4f, 2.3f, 1.25f)]      // a wall two metres away
    [InlineData(MeshShape.Plane, 3f, 0f, 3f, 0.3f, 0.01f)]        // a rug
    [InlineData(MeshShape.Cylinder, 0.6f, 0.7f, 0.6f, 1f, 0.35f)] // a side table
    public void Baked_light_is_within_a_level_or_two_of_the_pixel_shader_everywhere_on_the_mesh(MeshShape shape, float x, float y, float z, float atX, float atY)
    {
        var lights = Room(2.25f);
        var world = Matrix4x4.CreateTranslation(atX, atY, 0.5f);
        var baked = StaticLightBaker.Bake(shape, new Vector3(x, y, z), world, Plaster, lights, Shapes);
        Assert.NotNull(baked);
        // Rounding each vertex to whole levels adds up to half a level to the baker's own tolerance.
        Assert.InRange(WorstLevels(baked, ShaderNormals(baked, shape, new Vector3(x, y, z), world.Translation), lights), 0f, StaticLightBaker.ToleranceLevels + 0.6f);
    }

    [Fact]
    public void A_floor_under_a_lamp_is_cut_finer_than_under_daylight_alone()
    {
        var daylight = new LightModel();
        daylight.Clear(new Vector3(0.4f));
        daylight.AddDirectional(new Vector3(-0.3f, -1f, -0.5f), new Vector3(0.6f));
        var size = new Vector3(4f, 0.1f, 4f);
        var flat = StaticLightBaker.Bake(MeshShape.Box, size, Matrix4x4.Identity, Plaster, daylight, Shapes)!;
        var lamp = StaticLightBaker.Bake(MeshShape.Box, size, Matrix4x4.Identity, Plaster, Room(2.25f), Shapes)!;
        Assert.Equal(36, flat.Positions.Count); // exact with a vertex at each corner
        Assert.True(lamp.Positions.Count > 10 * flat.Positions.Count, $"{lamp.Positions.Count} vertices");
    }

    [Fact]
    public void A_ceiling_just_above_its_lamp_keeps_its_light_per_pixel()
    {
        var ceiling = Matrix4x4.CreateTranslation(0f, 2.5f, 0f);
        Assert.Null(StaticLightBaker.Bake(MeshShape.Box, new Vector3(4f, 0.05f, 4f), ceiling, Plaster, Room(2.3f), Shapes));
    }
}
