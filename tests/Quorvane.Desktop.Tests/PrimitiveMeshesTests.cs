using System.Numerics;
using Quorvane.Engine.Rendering;
using Quorvane.Raylib;

namespace Quorvane.Desktop.Tests;

public class PrimitiveMeshesTests
{
    public static TheoryData<MeshShape> Shapes => new(Enum.GetValues<MeshShape>());

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_faces_outwards_so_back_face_culling_keeps_it(MeshShape shape)
    {
        var mesh = PrimitiveMeshes.Build(shape, new Vector3(0.8f, 0.5f, 0.6f));
        Assert.True(mesh.VertexCount > 0 && mesh.VertexCount % 3 == 0);
        for (int i = 0; i < mesh.VertexCount; i += 3)
        {
            var (a, b, c) = (mesh.Positions[i], mesh.Positions[i + 1], mesh.Positions[i + 2]);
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
        var min = mesh.Positions.Aggregate(Vector3.Min);
        var max = mesh.Positions.Aggregate(Vector3.Max);
        Assert.True(Vector3.Distance(max - min, new Vector3(x, y, z)) < 0.01f, $"{shape}: extent {max - min}");
        Assert.True((min + max).Length() < 0.01f, $"{shape}: not centred");
    }
}
