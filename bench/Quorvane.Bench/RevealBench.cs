using System.Diagnostics;
using Quorvane.Engine.Input;
using Quorvane.Game;
using Quorvane.Testing;

namespace Quorvane.Bench;

/// <summary>
/// `reveal [--frames N]`: what holding Tab costs a frame on the real game scene, headless, in each of the six main
/// views: the frame with the reveal against the same frame without it, and how many things it marks, and a frame in
/// which the focus ring moves (an arrow pressed every frame), which should cost no more than Tab held; then how long the
/// content check of the shipped content takes (`--check-content`, and the start-up check it shares).
/// </summary>
internal static class RevealBench
{
    public static int Run(string[] args)
    {
        int frames = 120;
        if (args is ["--frames", var f] && int.TryParse(f, out int n) && n >= 10) frames = n;
        else if (args.Length > 0) { Console.Error.WriteLine("usage: reveal [--frames N]"); return 2; }

        using (var flat = new HeadlessFlat())
        {
            var host = flat.Host;
            host.HoldKey(Key.Tab); // warm up: the reveal's code jitted, its buffers grown
            Frames(host, 30);
            host.ReleaseKey(Key.Tab);
            RingMoving(host, 30); // the ring's too
            Console.WriteLine($"reveal: the real GameScene, {host.World.Objects.Count} objects, {frames} frames per figure (ms per frame, median / p99)");
            for (int view = 0; view < 6; view++)
            {
                host.Click("Arrow_Right");
                host.Step(0.6);
                var plain = Frames(host, frames);
                host.HoldKey(Key.Tab);
                var revealed = Frames(host, frames);
                int marked = host.World.Reveal.Targets.Count;
                host.ReleaseKey(Key.Tab);
                var moving = RingMoving(host, frames);
                var (pm, pp) = BenchFigures.MedianP99(plain);
                var (rm, rp) = BenchFigures.MedianP99(revealed);
                var (mm, mp) = BenchFigures.MedianP99(moving);
                Console.WriteLine($"  view {(view + 5) % 6}: without {pm,6:0.000} / {pp,6:0.000}   Tab held {rm,6:0.000} / {rp,6:0.000}   ring moving {mm,6:0.000} / {mp,6:0.000}   {marked} marked");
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

    /// <summary>Frames in each of which an arrow moves the ring, back and forth between two things; the ring put away after.</summary>
    private static List<double> RingMoving(GameHost host, int frames)
    {
        host.Key(Key.Down);
        var seconds = new List<double>(frames);
        for (int i = 0; i < frames; i++)
        {
            var clock = Stopwatch.StartNew();
            host.Key(i % 2 == 0 ? Key.Left : Key.Right);
            seconds.Add(clock.Elapsed.TotalSeconds);
        }
        host.World.Focus.Hide();
        return seconds;
    }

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
