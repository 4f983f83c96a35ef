using Quorvane.Engine;
using Quorvane.Engine.Cameras;
using Quorvane.Engine.Diagnostics;
using Quorvane.Raylib;

namespace Quorvane.Bench;

/// <summary>
/// Photographs every virtual camera of a scene (or the named ones) in the real window, one PNG per camera, so content
/// can be looked at view by view: `viewshots --out DIR [--scene GameScene] [--only Vcam_A,Vcam_B] [--ui]`.
/// </summary>
internal static class ViewShots
{
    private const int SettleFrames = 100;   // the entry fade and the first camera set-up
    private const int FramesPerShot = 4;

    public static int Run(string[] args)
    {
        string? outDir = null, only = null, scene = "GameScene";
        bool keepUi = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--out" when i + 1 < args.Length: outDir = args[++i]; break;
                case "--only" when i + 1 < args.Length: only = args[++i]; break;
                case "--scene" when i + 1 < args.Length: scene = args[++i]; break;
                case "--ui": keepUi = true; break;
                default:
                    Console.Error.WriteLine("usage: viewshots --out DIR [--scene NAME] [--only Vcam_A,Vcam_B] [--ui]");
                    return 2;
            }
        }
        if (outDir is null) { Console.Error.WriteLine("viewshots: --out DIR is required"); return 2; }
        if (!DisplayProbe.TryFind(out _, out _)) { Console.Error.WriteLine(DisplayProbe.NoDisplayMessage); return 1; }
        outDir = Path.GetFullPath(outDir);
        Directory.CreateDirectory(outDir);

        using var game = new BenchGame(new Logger { EchoToConsole = true });
        var wanted = only?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToHashSet();
        var queue = new Queue<VirtualCamera>();
        int settled = 0, wait = 0, shots = 0;
        VirtualCamera? current = null;
        game.Run(scene, () =>
        {
            if (!game.InScene(scene)) return;
            if (settled < SettleFrames)
            {
                if (++settled < SettleFrames) return;
                foreach (var cam in AllCameras(game.World))
                    if (wanted is null || wanted.Contains(cam.GameObject.Name)) queue.Enqueue(cam);
                if (!keepUi) game.HideInterface();
                foreach (var brain in game.World.Objects.Select(o => o.GetComponent<CameraBrain>()).OfType<CameraBrain>()) brain.DefaultBlendTime = 0;
                if (queue.Count == 0) { Console.Error.WriteLine("viewshots: no matching virtual camera"); game.Host.RequestClose(); }
                return;
            }
            if (wait > 0 && --wait > 0) return;
            if (current is not null)
            {
                game.Host.RequestScreenshot(Path.Combine(outDir, current.GameObject.Name + ".png"));
                shots++;
                Park(current);
                current = null;
                return;
            }
            if (!queue.TryDequeue(out current)) { game.Host.RequestClose(); return; }
            Show(current);
            wait = FramesPerShot;
        });
        Console.WriteLine($"viewshots: {shots} picture(s) in {outDir}");
        return 0;
    }

    private static IEnumerable<VirtualCamera> AllCameras(GameWorld world)
    {
        foreach (var o in world.Scenes.ActiveScene!.AllObjects())
            if (o.GetComponent<VirtualCamera>() is { } cam) yield return cam;
    }

    /// <summary>Brings the camera to the top without disturbing the game's own switching: highest priority wins.</summary>
    private static void Show(VirtualCamera cam)
    {
        cam.Priority = 1000;
        for (var o = cam.GameObject; o is not null; o = o.Parent) o.SetActive(true);
    }

    private static void Park(VirtualCamera cam)
    {
        cam.Priority = 0;
        if (!cam.GameObject.Name.StartsWith("Vcam_Main_", StringComparison.Ordinal)) cam.GameObject.SetActive(false);
    }
}
