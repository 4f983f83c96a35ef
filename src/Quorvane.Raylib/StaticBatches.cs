using System.Numerics;
using Quorvane.Engine.Rendering;
using Raylib_cs;

namespace Quorvane.Raylib;

/// <summary>
/// Static opaque meshes merged into one GPU mesh per look (picture, lit or unlit) and per cell of a floor grid, in
/// world space with the material colour in the vertices, so the still furniture of a room costs a few draw calls and
/// the cells out of view can be skipped whole. Rebuilt only when the set of static meshes, their transforms or their
/// materials change.
/// </summary>
internal sealed class StaticBatches(Func<MeshShape, Vector3, MeshData> shapes)
{
    private readonly record struct Entry(MeshRenderer Renderer, int TransformVersion, int MaterialVersion, Engine.Color Color, string? Texture, bool Unlit, MeshShape Shape, Vector3 Size);

    private readonly List<Entry> _built = [];
    private readonly List<Entry> _current = [];
    /// <summary>Metres; about a room's width, so a view draws its own room's cells and few others.</summary>
    private const float CellSize = 2.5f;

    private readonly List<StaticBatch> _batches = [];

    public IReadOnlyList<StaticBatch> Batches => _batches;

    public void BeginFrame() => _current.Clear();

    public void Add(MeshRenderer renderer, Engine.Rendering.Material material) =>
        _current.Add(new Entry(renderer, renderer.Transform.HierarchyVersion, renderer.MaterialVersion, material.Color, material.Texture, material.Unlit, renderer.Shape, renderer.Size));

    /// <summary>Rebuilds the GPU batches if anything differs from the last build.</summary>
    public void EndFrame()
    {
        if (_current.SequenceEqual(_built)) return;
        Unload();
        _built.AddRange(_current);
        foreach (var group in _current.GroupBy(e => (e.Texture, e.Unlit, Cell(e.Renderer))))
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
            if (positions.Count == 0) continue;
            var min = positions.Aggregate(Vector3.Min);
            var max = positions.Aggregate(Vector3.Max);
            _batches.Add(new StaticBatch(GpuMesh.Upload(positions, normals, uvs, colors), group.Key.Texture, group.Key.Unlit, (min + max) / 2, Vector3.Distance(min, max) / 2));
        }
    }

    private static (int, int) Cell(MeshRenderer r)
    {
        var p = r.Transform.Position;
        return ((int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize));
    }

    public void Unload()
    {
        foreach (var b in _batches) Raylib_cs.Raylib.UnloadMesh(b.Mesh);
        _batches.Clear();
        _built.Clear();
    }
}
