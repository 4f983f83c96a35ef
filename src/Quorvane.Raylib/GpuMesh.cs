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
        RaylibApi.UploadMesh(ref mesh, false);
        FreeCpuCopy(ref mesh);
        return mesh;
    }

    /// <summary>
    /// Merged triangles as indexed meshes: a vertex that several triangles share (a grid of cut faces shares most) is
    /// shaded once instead of once per triangle, and vertex work runs on one thread under software rendering. Indices
    /// are 16-bit in raylib, so the triangles are split into meshes of at most 65,535 distinct vertices, each returned
    /// with the bounds of what it holds. Without <paramref name="normals"/> (for unlit drawing) the meshes have none.
    /// </summary>
    public static List<(Mesh Mesh, Vector3 Min, Vector3 Max)> UploadIndexed(List<Vector3> positions, List<Vector3>? normals, List<Vector2> texCoords, List<Color> colors)
    {
        var meshes = new List<(Mesh, Vector3, Vector3)>();
        var slots = new Dictionary<(Vector3, Vector3, Vector2, Color), ushort>();
        var chunk = new List<int>();
        var indices = new List<ushort>();
        void Flush()
        {
            if (indices.Count == 0) return;
            meshes.Add(UploadChunk(chunk, indices, positions, normals, texCoords, colors));
            slots.Clear();
            chunk.Clear();
            indices.Clear();
        }
        for (int t = 0; t + 2 < positions.Count; t += 3)
        {
            if (chunk.Count + 3 > ushort.MaxValue) Flush();
            for (int k = t; k < t + 3; k++)
            {
                var key = (positions[k], normals is null ? default : normals[k], texCoords[k], colors[k]);
                if (!slots.TryGetValue(key, out ushort slot))
                {
                    slots[key] = slot = (ushort)chunk.Count;
                    chunk.Add(k);
                }
                indices.Add(slot);
            }
        }
        Flush();
        return meshes;
    }

    private static (Mesh, Vector3, Vector3) UploadChunk(List<int> chunk, List<ushort> indices, List<Vector3> positions, List<Vector3>? normals, List<Vector2> texCoords, List<Color> colors)
    {
        var mesh = new Mesh(chunk.Count, indices.Count / 3);
        mesh.AllocVertices();
        if (normals is not null) mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < chunk.Count; i++)
        {
            int k = chunk[i];
            var p = positions[k];
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            mesh.Vertices[i * 3] = p.X;
            mesh.Vertices[i * 3 + 1] = p.Y;
            mesh.Vertices[i * 3 + 2] = p.Z;
            if (normals is not null)
            {
                mesh.Normals[i * 3] = normals[k].X;
                mesh.Normals[i * 3 + 1] = normals[k].Y;
                mesh.Normals[i * 3 + 2] = normals[k].Z;
            }
            mesh.TexCoords[i * 2] = texCoords[k].X;
            mesh.TexCoords[i * 2 + 1] = texCoords[k].Y;
            mesh.Colors[i * 4] = colors[k].R;
            mesh.Colors[i * 4 + 1] = colors[k].G;
            mesh.Colors[i * 4 + 2] = colors[k].B;
            mesh.Colors[i * 4 + 3] = colors[k].A;
        }
        for (int i = 0; i < indices.Count; i++) mesh.Indices[i] = indices[i];
        RaylibApi.UploadMesh(ref mesh, false);
        FreeCpuCopy(ref mesh);
        return (mesh, min, max);
    }

    // UnloadMesh frees these pointers too; null ones are skipped. The indices stay: raylib draws a mesh indexed only
    // while its CPU copy of them is there.
    private static void FreeCpuCopy(ref Mesh mesh)
    {
        RaylibApi.MemFree(mesh.Vertices); mesh.Vertices = null;
        RaylibApi.MemFree(mesh.Normals); mesh.Normals = null;
        RaylibApi.MemFree(mesh.TexCoords); mesh.TexCoords = null;
        if (mesh.Colors is not null) { RaylibApi.MemFree(mesh.Colors); mesh.Colors = null; }
    }
}
