using System.Numerics;
using Raylib_cs;

namespace Quorvane.Raylib;

/// <summary>
/// Uploads triangle data to the GPU as a raylib mesh, optionally with one vertex colour per triangle run. The CPU copy
/// raylib keeps beside the buffers is freed at once: nothing here reads it back (picking is the engine's own), and for
/// the flat's merged meshes it is megabytes.
/// </summary>
internal static unsafe class GpuMesh
{
    public static Mesh Upload(MeshData data) => Upload(data.Positions, data.Normals, data.TexCoords, null);

    public static Mesh Upload(List<Vector3> positions, List<Vector3> normals, List<Vector2> texCoords, List<Color>? colors)
    {
        int n = positions.Count;
        var mesh = new Mesh(n, n / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        for (int i = 0; i < n; i++)
        {
            mesh.Vertices[i * 3] = positions[i].X;
            mesh.Vertices[i * 3 + 1] = positions[i].Y;
            mesh.Vertices[i * 3 + 2] = positions[i].Z;
            mesh.Normals[i * 3] = normals[i].X;
            mesh.Normals[i * 3 + 1] = normals[i].Y;
            mesh.Normals[i * 3 + 2] = normals[i].Z;
            mesh.TexCoords[i * 2] = texCoords[i].X;
            mesh.TexCoords[i * 2 + 1] = texCoords[i].Y;
        }
        if (colors is not null)
        {
            mesh.AllocColors();
            for (int i = 0; i < n; i++)
            {
                mesh.Colors[i * 4] = colors[i].R;
                mesh.Colors[i * 4 + 1] = colors[i].G;
                mesh.Colors[i * 4 + 2] = colors[i].B;
                mesh.Colors[i * 4 + 3] = colors[i].A;
            }
        }
        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        FreeCpuCopy(ref mesh);
        return mesh;
    }

    // UnloadMesh frees these pointers too; null ones are skipped.
    private static void FreeCpuCopy(ref Mesh mesh)
    {
        Raylib_cs.Raylib.MemFree(mesh.Vertices); mesh.Vertices = null;
        Raylib_cs.Raylib.MemFree(mesh.Normals); mesh.Normals = null;
        Raylib_cs.Raylib.MemFree(mesh.TexCoords); mesh.TexCoords = null;
        if (mesh.Colors is not null) { Raylib_cs.Raylib.MemFree(mesh.Colors); mesh.Colors = null; }
    }
}
