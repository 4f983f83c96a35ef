/*
 * Checks the generated meshes as plain triangle lists, in which every three consecutive vertices
 * form a triangle with their normals alongside. The tests look at winding, at size and centring,
 * and at whether the faces of a subdivided box share their edge points. All of them work on the
 * arrays that PrimitiveMeshes.Build returns.
 */
using System.Numerics;
using Quorvane.Engine.Rendering;
using Quorvane.Raylib;

namespace Quorvane.Desktop.Tests;

public class PrimitiveMeshesTests
{
    public static TheoryData<MeshShape> Shapes => new(Enum.GetValues<MeshShape>());

    /// <summary>
    /// Every shape is built once with the low cuts; only the box and the plane also get the higher
    /// ones.
    /// </summary>
    public static TheoryData<MeshShape, int> ShapesAndCuts()
    {
        var data = new TheoryData<MeshShape, int>();
        foreach (var shape in Enum.GetValues<MeshShape>())
        {
            data.Add(shape, 1);
            if (shape is MeshShape.Box or MeshShape.Plane) data.Add(shape, 3);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ShapesAndCuts))]
    public void Every_triangle_faces_outwards_so_back_face_culling_keeps_it(MeshShape shape, int cuts)
    {
        // The three counts differ, (1, 2, 3) or (3, 4, 5), so the check also covers uneven
        // subdivision.
        var mesh = PrimitiveMeshes.Build(shape, new Vector3(0.8f, 0.5f, 0.6f), (cuts, cuts + 1, cuts + 2));
        Assert.True(mesh.VertexCount > 0 && mesh.VertexCount % 3 == 0);
        for (int i = 0; i < mesh.VertexCount; i += 3)
        {
            var (a, b, c) = (mesh.Positions[i], mesh.Positions[i + 1], mesh.Positions[i + 2]);
            // The cross product points to the side from which a, b, c run counter-clockwise:
            // (1,0,0) with (0,1,0) gives (0,0,1). It must agree with the summed vertex normals,
            // which point outwards.
            var face = Vector3.Cross(b - a, c - a);
            var normal = mesh.Normals[i] + mesh.Normals[i + 1] + mesh.Normals[i + 2];
            Assert.True(Vector3.Dot(face, normal) > 0, $"{shape} triangle {i / 3} is wound inwards");
            Assert.InRange(mesh.Normals[i].Length(), 0.99f, 1.01f);
        }
    }

    [Theory]
    [InlineData(MeshShape.Box, 0.8f, 0.5f, 0.6f)]
    [InlineData(MeshShape.Cylinder, 0.8f, 0.5f, 0.6f)]
    [InlineData(MeshShape.Sphere, 0.8f, 0.5f, 0.6f)]
    [InlineData(MeshShape.Cone, 0.8f, 0.5f, 0.6f)]
    [InlineData(MeshShape.Torus, 0.8f, 0.1f, 0.6f)]
    [InlineData(MeshShape.Plane, 0.8f, 0f, 0.6f)]
    public void Fills_exactly_its_size_around_the_origin(MeshShape shape, float x, float y, float z)
    {
        var mesh = PrimitiveMeshes.Build(shape, new Vector3(x, y, z));
        // Vector3.Min and Max work per component, so the two results are the corners of the
        // bounding box, not actual vertices.
        var min = mesh.Positions.Aggregate(Vector3.Min);
        var max = mesh.Positions.Aggregate(Vector3.Max);
        Assert.True(Vector3.Distance(max - min, new Vector3(x, y, z)) < 0.01f, $"{shape}: extent {max - min}");
        Assert.True((min + max).Length() < 0.01f, $"{shape}: not centred");
    }

    [Fact]
    public void A_cut_box_is_its_whole_box_and_its_faces_meet_at_the_same_points_so_no_crack_opens()
    {
        var size = new Vector3(2f, 1f, 3f);
        var cut = PrimitiveMeshes.Build(MeshShape.Box, size, (2, 3, 5));
        // With cuts of 2, 3 and 5 the three face pairs have 6, 15 and 10 cells, which makes 4 * 31
        // = 124 triangles.
        Assert.Equal(2 * 2 * (2 * 3 + 3 * 5 + 2 * 5), cut.VertexCount / 3); // two triangles a cell, two faces a pair
        // Every vertex on an edge of the box is a vertex of both faces that meet there.
        var h = size / 2;
        // Takes the absolute value first, so one test serves both opposite faces; the tolerance
        // absorbs float error.
        static bool On(float v, float half) => MathF.Abs(MathF.Abs(v) - half) < 1e-4f;
        var faceOf = new Dictionary<Vector3, HashSet<Vector3>>();
        for (int i = 0; i < cut.VertexCount; i++)
        {
            var p = cut.Positions[i];
            // Counts the box planes the point lies on: one inside a face, two on an edge, three at
            // a corner. With half sizes 1, 0.5 and 1.5, the point (1, 0.5, 0.3) counts two.
            int sides = (On(p.X, h.X) ? 1 : 0) + (On(p.Y, h.Y) ? 1 : 0) + (On(p.Z, h.Z) ? 1 : 0);
            if (sides < 2) continue;
            // Rounding gives points computed separately by two faces the same key despite tiny
            // differences.
            var key = new Vector3(MathF.Round(p.X, 4), MathF.Round(p.Y, 4), MathF.Round(p.Z, 4));
            (faceOf.TryGetValue(key, out var normals) ? normals : faceOf[key] = []).Add(cut.Normals[i]);
        }
        // The set keeps distinct normals, so several triangles of one face count once. A point
        // that only one of the meeting faces has would show a single normal, and that is where a
        // crack could open.
        Assert.All(faceOf, kv => Assert.True(kv.Value.Count >= 2, $"{kv.Key} belongs to one face only"));
    }
}
