using System.Diagnostics;
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Cameras;
using Quorvane.Engine.Rendering;
using Quorvane.Game.camera;
using Quorvane.Raylib;
using Raylib_cs;

namespace Quorvane.Bench;

/// <summary>
/// `gamescene [--frames N]`: frame times at 720×1280 of the real game scene from each of the six main views, drawn by
/// our program (interface hidden, so the 3D drawing is compared), next to a bare raylib loop drawing the same meshes
/// (one DrawMesh each, no batching or culling, a comparable lighting shader) from the same camera, in the same run.
/// Run under xvfb-run -s "-screen 0 1280x1400x24".
/// </summary>
internal static class GameSceneBench
{
    private const int SettleFrames = 90;
    private const int WarmFrames = 20;

    /// <summary>What the bare loop needs of one view: the camera and every mesh that was active in it.</summary>
    private sealed record ViewSnapshot(int Index, CameraPose Camera, List<(MeshShape Shape, Vector3 Size, Matrix4x4 World, Engine.Color Color)> Meshes);

    public static int Run(string[] args)
    {
        int frames = 600;
        if (args is ["--frames", var f] && int.TryParse(f, out int n) && n > 10) frames = n;
        else if (args.Length > 0) { Console.Error.WriteLine("usage: gamescene [--frames N]"); return 2; }
        if (!DisplayProbe.TryFind(out _, out _)) { Console.Error.WriteLine(DisplayProbe.NoDisplayMessage); return 1; }

        Console.WriteLine($"gamescene: the real GameScene from each main view at {DesignResolution.Width}×{DesignResolution.Height}, {frames} frames each, {Environment.ProcessorCount} cores");
        var (ours, views) = OurProgram(frames);
        foreach (var view in views)
        {
            var bare = BareLoop(view, frames);
            Report(view, ours[view.Index], bare);
        }
        return 0;
    }

    private static void Report(ViewSnapshot view, List<double> ours, List<double> bare)
    {
        var (om, op) = Figures(ours);
        var (bm, bp) = Figures(bare);
        Console.WriteLine($"  view {view.Index} ({view.Meshes.Count,3} meshes)  ours median {om,6:0.00} ms p99 {op,6:0.00} ms   bare median {bm,6:0.00} ms p99 {bp,6:0.00} ms   ours/bare {om / bm:0.00} median, {op / bp:0.00} p99");
    }

    private static (double Median, double P99) Figures(List<double> seconds)
    {
        var ms = seconds.Select(s => s * 1000).Order().ToList();
        return (ms[ms.Count / 2], ms[(int)(ms.Count * 0.99)]);
    }

    /// <summary>Turns through the six views in the game, measuring each after it has settled, and snapshots what it drew.</summary>
    private static (Dictionary<int, List<double>> Times, List<ViewSnapshot> Views) OurProgram(int frames)
    {
        var times = new Dictionary<int, List<double>>();
        var views = new List<ViewSnapshot>();
        using var game = new BenchGame();
        int settled = 0, view = -1, start = 0;
        game.Run("GameScene", () =>
        {
            if (!game.InScene("GameScene")) return;
            if (settled < SettleFrames)
            {
                if (++settled == SettleFrames) game.HideInterface();
                return;
            }
            var control = CameraControl.Instance!;
            if (view >= 0 && game.Host.FramesRun - start < WarmFrames + frames) return;
            if (view >= 0)
            {
                times[view] = [.. game.Host.FrameSeconds.Skip(start + WarmFrames).Take(frames)];
                views.Add(Snapshot(game.World, view));
            }
            if (views.Count == 6) { game.Host.RequestClose(); return; }
            if (view >= 0) control.ChangeMainCameraRight();
            view = control.CurrentMainIndex;
            start = game.Host.FramesRun + 1;
        });
        return (times, views);
    }

    private static ViewSnapshot Snapshot(GameWorld world, int index)
    {
        var camera = Engine.Rendering.Camera.Main(world)!;
        var meshes = new List<(MeshShape, Vector3, Matrix4x4, Engine.Color)>();
        foreach (var o in world.Objects)
            if (o.ActiveInHierarchy && o.GetComponent<MeshRenderer>() is { Enabled: true } r)
                meshes.Add((r.Shape, r.Size, r.Transform.WorldMatrix, r.Material?.Color ?? Engine.Color.White));
        return new ViewSnapshot(index, new CameraPose(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView), meshes);
    }

    private static unsafe List<double> BareLoop(ViewSnapshot view, int frames)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.InitWindow(DesignResolution.Width, DesignResolution.Height, "bare");
        var shader = Raylib_cs.Raylib.LoadShaderFromMemory(RenderBench.BareVertex, RenderBench.BareFragment);
        var material = Raylib_cs.Raylib.LoadMaterialDefault();
        material.Shader = shader;
        var cache = new Dictionary<(MeshShape, Vector3), Mesh>();
        var draws = view.Meshes.Select(m =>
        {
            if (!cache.TryGetValue((m.Shape, m.Size), out var mesh))
                cache[(m.Shape, m.Size)] = mesh = GpuMesh.Upload(PrimitiveMeshes.Build(m.Shape, m.Size));
            return (Mesh: mesh, Transform: Matrix4x4.Transpose(m.World), Color: m.Color.ToRaylib());
        }).ToArray();
        var pose = view.Camera;
        var forward = Vector3.Transform(-Vector3.UnitZ, pose.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, pose.Rotation);
        var camera = new Camera3D(pose.Position, pose.Position + forward, up, pose.FieldOfView, CameraProjection.Perspective);

        var times = new List<double>(frames);
        var clock = Stopwatch.StartNew();
        for (int frame = 0; frame < frames + WarmFrames; frame++)
        {
            double begin = clock.Elapsed.TotalSeconds;
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(20, 20, 26, 255));
            Raylib_cs.Raylib.BeginMode3D(camera);
            foreach (var (mesh, transform, color) in draws)
            {
                material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
                Raylib_cs.Raylib.DrawMesh(mesh, material, transform);
            }
            Raylib_cs.Raylib.EndMode3D();
            Raylib_cs.Raylib.EndDrawing();
            if (frame >= WarmFrames) times.Add(clock.Elapsed.TotalSeconds - begin);
        }
        foreach (var mesh in cache.Values) Raylib_cs.Raylib.UnloadMesh(mesh);
        material.Shader = default;
        Raylib_cs.Raylib.UnloadShader(shader);
        Raylib_cs.Raylib.CloseWindow();
        return times;
    }
}
