using System.Numerics;
using Quorvane.Engine.Rendering;
using Raylib_cs;

namespace Quorvane.Raylib;

/// <summary>
/// Static opaque meshes merged into one GPU mesh per look (picture, lit or unlit), in world space with the material
/// colour in the vertices, so the whole still furniture of a room costs a few draw calls. Rebuilt only when the set
/// of static meshes, their transforms or their materials change.
/// </summary>
internal sealed class StaticBatches(Func<MeshShape, Vector3, MeshData> shapes)
{
    private readonly record struct Entry(MeshRenderer Renderer, int TransformVersion, int MaterialVersion, Engine.Color Color, string? Texture, bool Unlit, MeshShape Shape, Vector3 Size);

    private readonly List<Entry> _built = [];
    private readonly List<Entry> _current = [];
    private readonly List<(Mesh Mesh, string? Texture, bool Unlit)> _batches = [];

    public IReadOnlyList<(Mesh Mesh, string? Texture, bool Unlit)> Batches => _batches;

    public int RebuildCount { get; private set; }

    public void BeginFrame() => _current.Clear();

    public void Add(MeshRenderer renderer, Engine.Rendering.Material material) =>
        _current.Add(new Entry(renderer, renderer.Transform.HierarchyVersion, renderer.MaterialVersion, material.Color, material.Texture, material.Unlit, renderer.Shape, renderer.Size));

    /// <summary>Rebuilds the GPU batches if anything differs from the last build.</summary>
    public void EndFrame()
    {
        if (_current.SequenceEqual(_built)) return;
        Unload();
        _built.Clear();
        _built.AddRange(_current);
        RebuildCount++;
        foreach (var group in _current.GroupBy(e => (e.Texture, e.Unlit)))
        {
            var positions = new List<Vector3>();
            var normals = new List<Vector3>();
            var uvs = new List<Vector2>();
            var colors = new List<Color>();
            foreach (var e in group)
            {
                var data = shapes(e.Shape, e.Size);
                var world = e.Renderer.Transform.WorldMatrix;
                Matrix4x4.Invert(world, out var inverse);
                var normalMatrix = Matrix4x4.Transpose(inverse);
                var color = e.Color.ToRaylib();
                for (int i = 0; i < data.VertexCount; i++)
                {
                    positions.Add(Vector3.Transform(data.Positions[i], world));
                    var n = Vector3.TransformNormal(data.Normals[i], normalMatrix);
                    normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : n);
                    uvs.Add(data.TexCoords[i]);
                    colors.Add(color);
                }
            }
            if (positions.Count > 0) _batches.Add((GpuMesh.Upload(positions, normals, uvs, colors), group.Key.Texture, group.Key.Unlit));
        }
    }

    public void Unload()
    {
        foreach (var b in _batches) Raylib_cs.Raylib.UnloadMesh(b.Mesh);
        _batches.Clear();
        _built.Clear();
    }
}
