using Quorvane.Engine;
using Quorvane.Engine.Cameras;
using Quorvane.Engine.Diagnostics;
using Quorvane.Raylib;

namespace Quorvane.Bench;

/// <summary>
/// Photographs every virtual camera of a scene (or the named ones) in the real window, one PNG per camera, so content
/// can be looked at view by view: `viewshots --out DIR [--scene GameScene] [--only Vcam_A,Vcam_B] [--ui] [--compare]`.
/// With --compare each view is photographed a second time with the still meshes lit per pixel, as they were before
/// their light was baked (NAME.per-pixel.png), and the two are compared pixel by pixel against <see cref="Tolerance"/>
/// (NAME.difference.png shows where they differ by more).
/// </summary>
internal static class ViewShots
{
    private const int SettleFrames = 100;   // the entry fade and the first camera set-up
    private const int FramesPerShot = 4;

    /// <summary>Levels of 255 in any channel that a baked pixel may differ from the per-pixel one and still count as the same.</summary>
    private const int Tolerance = 3;

    /// <summary>The share of a view's pixels that must lie within <see cref="Tolerance"/>.</summary>
    private const double Within = 0.99;

    public static int Run(string[] args)
    {
        string? outDir = null, only = null, scene = "GameScene";
        bool keepUi = false, compare = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--out" when i + 1 < args.Length: outDir = args[++i]; break;
                case "--only" when i + 1 < args.Length: only = args[++i]; break;
                case "--scene" when i + 1 < args.Length: scene = args[++i]; break;
                case "--ui": keepUi = true; break;
                case "--compare": compare = true; break;
                default:
                    Console.Error.WriteLine("usage: viewshots --out DIR [--scene NAME] [--only Vcam_A,Vcam_B] [--ui] [--compare]");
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
        bool perPixelTaken = false;
        var taken = new List<string>();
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
                // Each request is served by the frame drawn right after this call.
                if (compare && game.Host.PerPixelStatic)
                {
                    game.Host.PerPixelStatic = false;
                    Park(current);
                    current = null;
                    return;
                }
                if (compare && !perPixelTaken && shots > 0 && taken[^1] == current.GameObject.Name)
                {
                    game.Host.PerPixelStatic = true;
                    game.Host.RequestScreenshot(Path.Combine(outDir, current.GameObject.Name + ".per-pixel.png"));
                    perPixelTaken = true;
                    return;
                }
                game.Host.RequestScreenshot(Path.Combine(outDir, current.GameObject.Name + ".png"));
                taken.Add(current.GameObject.Name);
                shots++;
                perPixelTaken = false;
                if (compare) return;
                Park(current);
                current = null;
                return;
            }
            if (!queue.TryDequeue(out current)) { game.Host.RequestClose(); return; }
            Show(current);
            wait = FramesPerShot;
        });
        Console.WriteLine($"viewshots: {shots} picture(s) in {outDir}");
        return compare ? Compare(outDir, taken) : 0;
    }

    /// <summary>Prints, for each view, how many pixels of the baked photo lie within the tolerance of the per-pixel one; 1 when a view misses it.</summary>
    private static unsafe int Compare(string outDir, List<string> names)
    {
        Console.WriteLine($"viewshots: baked light against per-pixel light, a pixel counts as the same within {Tolerance} levels in every channel; goal ≥ {Within:P0} of each view");
        int missed = 0;
        double worstShare = 1;
        foreach (var name in names)
        {
            var a = RaylibApi.LoadImage(Path.Combine(outDir, name + ".png"));
            var b = RaylibApi.LoadImage(Path.Combine(outDir, name + ".per-pixel.png"));
            var ca = RaylibApi.LoadImageColors(a);
            var cb = RaylibApi.LoadImageColors(b);
            int n = a.Width * a.Height, same = 0, largest = 0;
            // Where they differ, for the eye: the baked view dimmed, the pixels beyond the tolerance in red.
            var diff = RaylibApi.ImageCopy(a);
            for (int i = 0; i < n; i++)
            {
                int d = Math.Max(Math.Abs(ca[i].R - cb[i].R), Math.Max(Math.Abs(ca[i].G - cb[i].G), Math.Abs(ca[i].B - cb[i].B)));
                if (d <= Tolerance) same++;
                largest = Math.Max(largest, d);
                var c = d > Tolerance ? new Raylib_cs.Color(255, 0, 0, 255) : new Raylib_cs.Color(ca[i].R / 3, ca[i].G / 3, ca[i].B / 3, 255);
                RaylibApi.ImageDrawPixel(ref diff, i % a.Width, i / a.Width, c);
            }
            RaylibApi.ExportImage(diff, Path.Combine(outDir, name + ".difference.png"));
            RaylibApi.UnloadImage(diff);
            RaylibApi.UnloadImageColors(ca);
            RaylibApi.UnloadImageColors(cb);
            RaylibApi.UnloadImage(a);
            RaylibApi.UnloadImage(b);
            double share = (double)same / n;
            worstShare = Math.Min(worstShare, share);
            if (share < Within) missed++;
            Console.WriteLine($"  {name,-48} {share,8:P2} within {Tolerance}, largest difference {largest,3}{(share < Within ? "   MISSES" : "")}");
        }
        Console.WriteLine($"  {names.Count} views, fewest within tolerance {worstShare:P2}; {missed} miss the goal");
        return missed == 0 ? 0 : 1;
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
