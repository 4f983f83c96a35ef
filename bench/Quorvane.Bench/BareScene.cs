using System.Diagnostics;
using System.Numerics;
using Quorvane.Engine.Cameras;
using Quorvane.Engine.Rendering;
using Quorvane.Raylib;
using Raylib_cs;

namespace Quorvane.Bench;

/// <summary>
/// The yardstick for our renderer: the meshes of one view drawn the plainest way raylib allows (one DrawMesh each, no
/// batching, no culling, a lighting shader like ours), from the same camera, in whatever window is open.
/// </summary>
internal sealed unsafe class BareScene : IDisposable
{
    /// <summary>What the bare loop needs of one view: the camera and every mesh that was active in it.</summary>
    public sealed record Snapshot(CameraPose Camera, List<(MeshShape Shape, Vector3 Size, Matrix4x4 World, Engine.Color Color)> Meshes);

    private readonly Shader _shader;
    private Raylib_cs.Material _material;
    private readonly Dictionary<(MeshShape, Vector3), Mesh> _cache = [];
    private readonly (Mesh Mesh, Matrix4x4 Transform, Raylib_cs.Color Color)[] _draws;
    private readonly CameraPose _pose;

    public BareScene(Snapshot view)
    {
        _shader = RaylibApi.LoadShaderFromMemory(RenderBench.BareVertex, RenderBench.BareFragment);
        _material = RaylibApi.LoadMaterialDefault();
        _material.Shader = _shader;
        _draws = view.Meshes.Select(m =>
        {
            if (!_cache.TryGetValue((m.Shape, m.Size), out var mesh))
                _cache[(m.Shape, m.Size)] = mesh = GpuMesh.Upload(PrimitiveMeshes.Build(m.Shape, m.Size));
            return (mesh, Matrix4x4.Transpose(m.World), m.Color.ToRaylib());
        }).ToArray();
        _pose = view.Camera;
    }

    public int MeshCount => _draws.Length;

    /// <summary>Draws and shows one frame, the camera turned <paramref name="yaw"/> radians about its own up; returns its wall time in seconds.</summary>
    public double DrawFrame(float yaw = 0f)
    {
        long start = Stopwatch.GetTimestamp();
        var rotation = _pose.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        var forward = Vector3.Transform(-Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var camera = new Camera3D(_pose.Position, _pose.Position + forward, up, _pose.FieldOfView, CameraProjection.Perspective);
        RaylibApi.BeginDrawing();
        RaylibApi.ClearBackground(new Raylib_cs.Color(20, 20, 26, 255));
        RaylibApi.BeginMode3D(camera);
        foreach (var (mesh, transform, color) in _draws)
        {
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
            RaylibApi.DrawMesh(mesh, _material, transform);
        }
        RaylibApi.EndMode3D();
        RaylibApi.EndDrawing();
        return Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    public void Dispose()
    {
        foreach (var mesh in _cache.Values) RaylibApi.UnloadMesh(mesh);
        _cache.Clear();
        _material.Shader = default;
        RaylibApi.UnloadShader(_shader);
    }
}
