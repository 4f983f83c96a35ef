using System.Diagnostics;
using Quorvane.Engine;
using Quorvane.Engine.Input;
using Quorvane.Raylib;
using Quorvane.Walkthrough;

namespace Quorvane.Bench;

/// <summary>
/// `idle [--seconds N]`: what the game costs in CPU seconds per second of the whole process (every thread: the software
/// renderer's too), held to the refresh as the program runs. Standing still for N seconds (20) each on the title, the
/// hall, a close-up and the open menu, drawing only what changed against every frame drawn; then turning back and
/// forth between the hall's two views (a camera blend started every half second), the still meshes' light baked against lit per pixel as
/// before, with the frames that came late (more than 1.5 refresh periods after the one before). The two sides take
/// turns in blocks of a few seconds, so a machine that gets busy for a while weighs on both alike. Run under
/// xvfb-run -s "-screen 0 1280x1400x24"; the machine's load is printed with the figures.
/// </summary>
internal static class IdleBench
{
    private const double BlockSeconds = 5;
    private const double SettleSeconds = 2;
    private const double TurnEverySeconds = 0.5;

    /// <summary>A place to stand, how to get there from the place before, and whether it moves while measured.</summary>
    private sealed record Stand(string Name, Action<GameWorld>? Enter, string[] Clicks, Func<GameWorld, bool> Arrived, bool Turning = false);

    /// <summary>One side of a comparison.</summary>
    private sealed class Side
    {
        public double Cpu, Wall;
        public int Frames, Drawn, Late;
        public double Cores => Cpu / Wall;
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
            new("title", null, [], w => w.Scenes.ActiveScene?.Name == "TitleScene"),
            new("hall (start view)", null, ["Button_Continue"], w => w.Scenes.ActiveScene?.Name == "GameScene" && w.ObjectsNamed("BackFade") is [{ ActiveSelf: false }]),
            new("close-up (sofa)", null, ["Zoom_Hall_Sofa"], _ => true),
            new("menu open", null, ["Button_Option"], _ => true),
            new("turning in the hall", w => w.Input.KeyPress(Key.Escape), ["Arrow_Center"], _ => true, Turning: true),
        ];
        Console.WriteLine($"idle: {seconds:0} s on each place at {Game.GameBoot.Settings.DesignWidth}×{Game.GameBoot.Settings.DesignHeight}, held to the refresh, "
            + $"in alternating blocks of {BlockSeconds:0} s, {Environment.ProcessorCount} cores; load {Load()}");
        foreach (var (stand, ours, other) in Measure(stands, seconds))
        {
            if (stand.Turning)
                Console.WriteLine($"  {stand.Name,-22} (a blend every {TurnEverySeconds} s) baked {ours.Cores,6:0.000} cores, {ours.Drawn / ours.Wall,5:0.0} frames drawn/s, {ours.Late} late of {ours.Frames}   "
                    + $"per-pixel {other.Cores,6:0.000} cores, {other.Drawn / other.Wall,5:0.0} drawn/s, {other.Late} late of {other.Frames}   baked/per-pixel {ours.Cores / other.Cores:0.00}");
            else
                Console.WriteLine($"  {stand.Name,-22} only what changed {ours.Cores,6:0.000} cores ({ours.Drawn / ours.Wall,5:0.0} frames drawn/s)   "
                    + $"every frame {other.Cores,6:0.000} cores ({other.Drawn / other.Wall,5:0.0} drawn/s)   {other.Cores / Math.Max(ours.Cores, 1e-6),6:0.0}× less");
        }
        Console.WriteLine($"  load afterwards {Load()}");
        return 0;
    }

    private static List<(Stand, Side, Side)> Measure(Stand[] stands, double seconds)
    {
        var done = new List<(Stand, Side, Side)>();
        using var game = new BenchGame(paced: true);
        var clock = Stopwatch.StartNew();
        int stand = 0, click = 0, drawnStart = 0, turns = 0;
        double phaseStart = 0, cpuStart = 0, lastFrame = 0, nextTurn = 0, clickAt = 0;
        double? readyAt = null;
        bool settling = true, entered = false, other = false, firstOfBlock = true;
        Side ours = new(), theirs = new();
        game.Run("TitleScene", () =>
        {
            double now = clock.Elapsed.TotalSeconds;
            double interval = now - lastFrame;
            lastFrame = now;
            var world = game.World;
            var s = stands[stand];
            double period = 1.0 / Math.Max(game.Host.FrameRateCap, 1);
            if (settling)
            {
                if (now < clickAt) return;
                if (!entered)
                {
                    entered = true;
                    s.Enter?.Invoke(world);
                    // One frame lit per pixel builds those batches before any is timed.
                    game.Host.PerPixelStatic = s.Turning;
                    clickAt = now + SettleSeconds;
                    return;
                }
                if (click < s.Clicks.Length)
                {
                    if (PlayerAim.TryPointFor(world, s.Clicks[click]) is not { } point) return;
                    world.Input.PointerDown(point.X, point.Y);
                    world.Input.PointerUp(point.X, point.Y);
                    click++;
                    clickAt = now + SettleSeconds;
                    return;
                }
                game.Host.PerPixelStatic = false;
                if (!s.Arrived(world)) return;
                if (readyAt is null) { readyAt = now + SettleSeconds; return; }
                if (now < readyAt) return;
                (readyAt, settling, other, ours, theirs) = (null, false, false, new Side(), new Side());
                Begin();
                return;
            }
            var side = other ? theirs : ours;
            side.Frames++;
            if (!firstOfBlock && interval > 1.5 * period) side.Late++;
            firstOfBlock = false;
            // Back and forth between the hall's two views: the rooms stand far apart, and a turn into another room is a cut.
            if (s.Turning && now >= nextTurn && PlayerAim.TryPointFor(world, turns % 2 == 0 ? "Arrow_Right" : "Arrow_Left") is { } arrow)
            {
                world.Input.PointerDown(arrow.X, arrow.Y);
                world.Input.PointerUp(arrow.X, arrow.Y);
                nextTurn = now + TurnEverySeconds;
                turns++;
            }
            if (now - phaseStart < BlockSeconds) return;
            side.Cpu += Environment.CpuUsage.TotalTime.TotalSeconds - cpuStart;
            side.Wall += now - phaseStart;
            side.Drawn += game.Host.FramesDrawn - drawnStart;
            other = !other;
            if (theirs.Wall >= seconds - 1e-6)
            {
                done.Add((s, ours, theirs));
                other = false;
                if (++stand == stands.Length) { game.Host.RequestClose(); return; }
                (settling, entered, click, clickAt) = (true, false, 0, now);
            }
            else Begin();
            var next = stands[stand];
            game.Host.Decision.DrawEveryFrame = other && !next.Turning;
            game.Host.PerPixelStatic = other && next.Turning;

            void Begin()
            {
                phaseStart = clock.Elapsed.TotalSeconds;
                cpuStart = Environment.CpuUsage.TotalTime.TotalSeconds;
                drawnStart = game.Host.FramesDrawn;
                firstOfBlock = true;
            }
        });
        return done;
    }

    private static string Load() => File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ')[..3]) : "unknown";
}
