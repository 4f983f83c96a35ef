using System.Numerics;
using Quorvane.Engine.Rendering;
using Raylib_cs;

namespace Quorvane.Raylib;

/// <summary>
/// Static opaque meshes merged into one GPU mesh per picture and per cell of a floor grid, in world space with their
/// colour in the vertices, so the still furniture of a room costs a few draw calls and the cells out of view can be
/// skipped whole. With <paramref name="bake"/>, the room's light is baked into those colours too where the baker can
/// (<see cref="StaticLightBaker"/>) and those batches are drawn unlit; the rest, and everything without it (the
/// benchmarks' comparison with the shading the game had before), keep batches of their own, lit per pixel. Baked
/// batches are indexed (<see cref="GpuMesh.UploadIndexed"/>): their cut faces share most vertices. Rebuilt only when the set of
/// static meshes, their transforms, their materials or (when baked) the light change; a mesh baked once is kept
/// baked until its own entry or the light changes, so taking one thing out of a room does not bake the room again.
/// </summary>
internal sealed class StaticBatches(Func<MeshShape, Vector3, (int, int, int), MeshData> shapes, bool bake)
{
    private readonly record struct Entry(MeshRenderer Renderer, int TransformVersion, int MaterialVersion, Engine.Color Color, string? Texture, bool Unlit, MeshShape Shape, Vector3 Size);

    private readonly List<Entry> _built = [];
    private readonly List<Entry> _current = [];
    private ulong _builtLight;
    private readonly Dictionary<Entry, StaticLightBaker.Baked?> _baked = [];
    private ulong _bakedLight;

    /// <summary>Metres; about a room's width, so a view draws its own room's cells and few others.</summary>
    private const float CellSize = 2.5f;

    private readonly List<StaticBatch> _batches = [];

    public IReadOnlyList<StaticBatch> Batches => _batches;

    public void BeginFrame() => _current.Clear();

    public void Add(MeshRenderer renderer, Engine.Rendering.Material material) =>
        _current.Add(new Entry(renderer, renderer.Transform.HierarchyVersion, renderer.MaterialVersion, material.Color, material.Texture, material.Unlit, renderer.Shape, renderer.Size));

    /// <summary>Rebuilds the GPU batches if anything differs from the last build.</summary>
    public void EndFrame(LightModel lights)
    {
        ulong light = bake ? lights.Signature : 0;
        if (light == _builtLight && _current.SequenceEqual(_built)) return;
        Unload();
        _built.AddRange(_current);
        _builtLight = light;
        if (light != _bakedLight) _baked.Clear();
        _bakedLight = light;
        var keep = new HashSet<Entry>();
        foreach (var e in _current)
        {
            if (!bake || e.Unlit) continue;
            if (!_baked.ContainsKey(e)) _baked[e] = StaticLightBaker.Bake(e.Shape, e.Size, e.Renderer.Transform.WorldMatrix, e.Color, lights, shapes);
            keep.Add(e);
        }
        bool Baked(Entry e) => bake && !e.Unlit && _baked[e] is not null;
        foreach (var group in _current.GroupBy(e => (e.Texture, Unlit: e.Unlit || Baked(e), Cell(e.Renderer))))
        {
            var positions = new List<Vector3>();
            // The unlit shader reads no normals: baked batches upload none (the per-pixel comparison keeps its old batches).
            var normals = bake && group.Key.Unlit ? null : new List<Vector3>();
            var uvs = new List<Vector2>();
            var colors = new List<Color>();
            foreach (var e in group)
            {
                var world = e.Renderer.Transform.WorldMatrix;
                if (Baked(e))
                {
                    var baked = _baked[e]!;
                    positions.AddRange(baked.Positions);
                    uvs.AddRange(baked.TexCoords);
                    colors.AddRange(baked.Colors);
                    continue;
                }
                var data = shapes(e.Shape, e.Size, (1, 1, 1));
                Matrix4x4.Invert(world, out var inverse);
                var normalMatrix = Matrix4x4.Transpose(inverse);
                var color = e.Color.ToRaylib();
                for (int i = 0; i < data.VertexCount; i++)
                {
                    positions.Add(Vector3.Transform(data.Positions[i], world));
                    var n = Vector3.TransformNormal(data.Normals[i], normalMatrix);
                    normals?.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : n);
                    uvs.Add(data.TexCoords[i]);
                    colors.Add(color);
                }
            }
            if (positions.Count == 0) continue;
            // Without baking, the batches are exactly what they were before it (unindexed), for the benchmarks' comparison.
            var meshes = bake ? GpuMesh.UploadIndexed(positions, normals, uvs, colors)
                : [(GpuMesh.Upload(positions, normals!, uvs, colors), positions.Aggregate(Vector3.Min), positions.Aggregate(Vector3.Max))];
            foreach (var (mesh, min, max) in meshes)
                _batches.Add(new StaticBatch(mesh, group.Key.Texture, group.Key.Unlit, (min + max) / 2, Vector3.Distance(min, max) / 2));
        }
        // What is no longer in the rooms need not stay baked.
        foreach (var e in _baked.Keys.Where(e => !keep.Contains(e)).ToList()) _baked.Remove(e);
    }

    private static (int, int) Cell(MeshRenderer r)
    {
        var p = r.Transform.Position;
        return ((int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize));
    }

    public void Unload()
    {
        foreach (var b in _batches) RaylibApi.UnloadMesh(b.Mesh);
        _batches.Clear();
        _built.Clear();
    }
}
