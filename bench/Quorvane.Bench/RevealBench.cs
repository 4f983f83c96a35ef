using System.Diagnostics;
using System.Numerics;
using Quorvane.Engine.Input;
using Quorvane.Engine.UI;
using Quorvane.Game;
using Quorvane.Testing;

namespace Quorvane.Bench;

/// <summary>
/// `reveal [--frames N]`: what holding Tab costs a frame on the real game scene, headless, in each of the six main
/// views: the frame with the reveal against the same frame without it, and how many things it marks, and a frame in
/// which the focus ring moves (an arrow pressed every frame, always towards where it rested before, so every press
/// moves it), which should cost no more than Tab held; then how long the content check of the shipped content takes
/// (`--check-content`, and the start-up check it shares). The three kinds of frame take turns in short blocks, so a
/// neighbour's load falls on each alike, and the six views are gone round once unmeasured first, so every path is
/// compiled at its final tier before anything is timed.
/// </summary>
internal static class RevealBench
{
    private const int Block = 10;

    public static int Run(string[] args)
    {
        int frames = 120;
        if (args is ["--frames", var f] && int.TryParse(f, out int n) && n >= 10) frames = n;
        else if (args.Length > 0) { Console.Error.WriteLine("usage: reveal [--frames N]"); return 2; }

        using (var flat = new HeadlessFlat())
        {
            var host = flat.Host;
            Console.WriteLine($"reveal: the real GameScene, {host.World.Objects.Count} objects, {frames} frames per figure (ms per frame, median / p99)");
            for (int pass = 0; pass < 2; pass++)
                for (int view = 0; view < 6; view++)
                {
                    host.Click("Arrow_Right");
                    host.Step(0.6);
                    var (plain, revealed, moving) = (new List<double>(), new List<double>(), new List<double>());
                    int marked = 0, moved = 0;
                    Vector2? home = null;
                    for (int round = 0; round < frames / Block; round++)
                    {
                        plain.AddRange(Frames(host, Block));
                        host.HoldKey(Key.Tab);
                        revealed.AddRange(Frames(host, Block));
                        marked = host.World.Reveal.Targets.Count;
                        host.ReleaseKey(Key.Tab);
                        moved += RingMoving(host, Block, moving, ref home);
                    }
                    if (pass == 0) continue;
                    var (pm, pp) = BenchFigures.MedianP99(plain);
                    var (rm, rp) = BenchFigures.MedianP99(revealed);
                    var (mm, mp) = BenchFigures.MedianP99(moving);
                    Console.WriteLine($"  view {(view + 5) % 6}: without {pm,6:0.000} / {pp,6:0.000}   Tab held {rm,6:0.000} / {rp,6:0.000}   ring moving {mm,6:0.000} / {mp,6:0.000} ({mm / rm:0.00}× Tab, moved {moved} of {moving.Count})   {marked} marked");
                }
        }

        string content = Path.Combine(AppContext.BaseDirectory, "content");
        ContentCheck.Run(content); // warm up: code jitted, files in the page cache
        var times = new List<double>();
        for (int i = 0; i < 5; i++)
        {
            var clock = Stopwatch.StartNew();
            int problems = ContentCheck.Run(content).Count;
            times.Add(clock.Elapsed.TotalSeconds);
            if (problems > 0) Console.WriteLine($"  (the shipped content has {problems} problem(s))");
        }
        var (cm, _) = BenchFigures.MedianP99(times);
        Console.WriteLine($"content check of the shipped content: {cm:0} ms (median of 5)");
        return 0;
    }

    /// <summary>
    /// Frames in each of which an arrow moves the ring, pressed towards where it rested before, timed into
    /// <paramref name="seconds"/>; how many of the presses moved it. Every block of a view starts where the view's
    /// first one did (<paramref name="home"/>: where the ring first came up), so each times the same moves; the
    /// ring is put away after.
    /// </summary>
    private static int RingMoving(GameHost host, int frames, List<double> seconds, ref Vector2? home)
    {
        var ring = host.World.Focus;
        host.Key(Key.Down); // brings it up
        home ??= ring.Point;
        for (int i = 0; i < 32 && ring.Point != home; i++) host.Key(KeyTowards(ring.Point, home.Value));
        var before = ring.Point;
        foreach (var key in (Key[])[Key.Left, Key.Right, Key.Up, Key.Down]) // a first step, to have somewhere to go back to
        {
            host.Key(key);
            if (ring.Point != before) break;
        }
        int moved = 0;
        for (int i = 0; i < frames; i++)
        {
            var (from, key) = (ring.Point, KeyTowards(ring.Point, before));
            var clock = Stopwatch.StartNew();
            host.Key(key);
            seconds.Add(clock.Elapsed.TotalSeconds);
            if (ring.Point != from) moved++;
            before = from;
        }
        ring.Hide();
        return moved;
    }

    private static Key KeyTowards(Vector2 from, Vector2 to) => SpatialMove.Towards(from, to) switch
    {
        FocusDirection.Left => Key.Left,
        FocusDirection.Right => Key.Right,
        FocusDirection.Up => Key.Up,
        _ => Key.Down,
    };

    private static List<double> Frames(GameHost host, int frames)
    {
        var seconds = new List<double>(frames);
        for (int i = 0; i < frames; i++)
        {
            var clock = Stopwatch.StartNew();
            host.Step(GameHost.FrameSeconds);
            seconds.Add(clock.Elapsed.TotalSeconds);
        }
        return seconds;
    }
}
