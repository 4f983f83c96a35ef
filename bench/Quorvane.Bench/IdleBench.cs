using System.Diagnostics;
using Quorvane.Engine;
using Quorvane.Raylib;
using Quorvane.Walkthrough;

namespace Quorvane.Bench;

/// <summary>
/// `idle [--seconds N]`: what standing still costs, in CPU seconds per second of the whole process (every thread: the
/// software renderer's too), on the title, the hall, a close-up and the open menu, for N seconds (20) each, as the
/// program runs (held to the refresh, drawing only what changed) beside the same build forced to draw every frame.
/// The two take turns in blocks of a few seconds, so a machine that gets busy for a while weighs on both alike.
/// Run under xvfb-run -s "-screen 0 1280x1400x24"; the machine's load is printed with the figures.
/// </summary>
internal static class IdleBench
{
    private const double BlockSeconds = 5;
    private const double SettleSeconds = 2;

    /// <summary>A place to stand, and the clicks that lead there from the place before.</summary>
    private sealed record Stand(string Name, string[] Clicks, Func<GameWorld, bool> Arrived);

    private sealed class Figures
    {
        public double OursCpu, OursWall, ForcedCpu, ForcedWall;
        public int OursDrawn, ForcedDrawn;
    }

    public static int Run(string[] args)
    {
        double seconds = 20;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--seconds" && i + 1 < args.Length && double.TryParse(args[++i], out double s) && s >= BlockSeconds * 2) seconds = s;
            else { Console.Error.WriteLine($"usage: idle [--seconds N]  (N ≥ {BlockSeconds * 2})"); return 2; }
        }
        if (!DisplayProbe.TryFind(out _, out _)) { Console.Error.WriteLine(DisplayProbe.NoDisplayMessage); return 1; }

        Stand[] stands =
        [
            new("title", [], w => w.Scenes.ActiveScene?.Name == "TitleScene"),
            new("hall (start view)", ["Button_Continue"], w => w.Scenes.ActiveScene?.Name == "GameScene" && w.ObjectsNamed("BackFade") is [{ ActiveSelf: false }]),
            new("close-up (sofa)", ["Zoom_Hall_Sofa"], _ => true),
            new("menu open", ["Button_Option"], _ => true),
        ];
        Console.WriteLine($"idle: standing still {seconds:0} s on each place at {DesignResolution.Width}×{DesignResolution.Height}, held to the refresh, "
            + $"drawing only what changed against every frame drawn, in alternating blocks of {BlockSeconds:0} s, {Environment.ProcessorCount} cores; load {Load()}");
        foreach (var (stand, f) in Measure(stands, seconds))
        {
            double ours = f.OursCpu / f.OursWall, forced = f.ForcedCpu / f.ForcedWall;
            Console.WriteLine($"  {stand,-20} only what changed {ours,6:0.000} cores ({f.OursDrawn / f.OursWall,5:0.0} frames drawn/s)   "
                + $"every frame {forced,6:0.000} cores ({f.ForcedDrawn / f.ForcedWall,5:0.0} drawn/s)   {forced / Math.Max(ours, 1e-6),6:0.0}× less");
        }
        Console.WriteLine($"  load afterwards {Load()}");
        return 0;
    }

    private static List<(string, Figures)> Measure(Stand[] stands, double seconds)
    {
        var done = new List<(string, Figures)>();
        using var game = new BenchGame(paced: true);
        var clock = Stopwatch.StartNew();
        int stand = 0, click = 0;
        double phaseStart = 0, cpuStart = 0;
        int drawnStart = 0;
        bool settling = true, forced = false;
        Figures figures = new();
        double clickAt = 0;
        double? readyAt = null;
        game.Run("TitleScene", () =>
        {
            double now = clock.Elapsed.TotalSeconds;
            var world = game.World;
            if (settling)
            {
                var s = stands[stand];
                if (now < clickAt) return;
                if (click < s.Clicks.Length)
                {
                    if (PlayerAim.TryPointFor(world, s.Clicks[click]) is not { } point) return;
                    world.Input.PointerDown(point.X, point.Y);
                    world.Input.PointerUp(point.X, point.Y);
                    click++;
                    clickAt = now + SettleSeconds;
                    return;
                }
                if (!s.Arrived(world)) return;
                if (readyAt is null) { readyAt = now + SettleSeconds; return; }
                if (now < readyAt) return;
                readyAt = null;
                settling = false;
                figures = new Figures();
                Begin();
                return;
            }
            if (now - phaseStart < BlockSeconds) return;
            double cpu = Environment.CpuUsage.TotalTime.TotalSeconds - cpuStart, wall = now - phaseStart;
            int drawn = game.Host.FramesDrawn - drawnStart;
            if (forced) { figures.ForcedCpu += cpu; figures.ForcedWall += wall; figures.ForcedDrawn += drawn; }
            else { figures.OursCpu += cpu; figures.OursWall += wall; figures.OursDrawn += drawn; }
            forced = !forced;
            if (figures.ForcedWall >= seconds - 1e-6)
            {
                done.Add((stands[stand].Name, figures));
                forced = false;
                if (++stand == stands.Length) { game.Host.RequestClose(); return; }
                settling = true;
                click = 0;
                clickAt = now;
            }
            else Begin();
            game.Host.Decision.DrawEveryFrame = forced;

            void Begin()
            {
                phaseStart = clock.Elapsed.TotalSeconds;
                cpuStart = Environment.CpuUsage.TotalTime.TotalSeconds;
                drawnStart = game.Host.FramesDrawn;
            }
        });
        return done;
    }

    private static string Load() => File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ')[..3]) : "unknown";
}
