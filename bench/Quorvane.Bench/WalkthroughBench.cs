using System.Diagnostics;
using Quorvane.Testing;
using Quorvane.Walkthrough;

namespace Quorvane.Bench;

/// <summary>
/// `walkthrough [--runs N]`: the whole walkthrough played headless through the test host, N times (5 by default) in a
/// fresh data folder each: wall time, game time and how many times faster than real time, the first (cold) run apart.
/// </summary>
internal static class WalkthroughBench
{
    public static int Run(string[] args)
    {
        int runs = 5;
        if (args is ["--runs", var r] && int.TryParse(r, out int n) && n > 0) runs = n;
        else if (args.Length > 0) { Console.Error.WriteLine("usage: walkthrough [--runs N]"); return 2; }

        Console.WriteLine($"walkthrough: {GameWalkthrough.Stages.Sum(s => s.Steps.Count)} steps in {GameWalkthrough.Stages.Count} stages, headless, {runs} runs");
        for (int run = 1; run <= runs; run++)
        {
            using var data = new TempFolder("quorvane-walk-");
            long allocated = GC.GetTotalAllocatedBytes(precise: true);
            int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
            var paused = GC.GetTotalPauseDuration();
            var clock = Stopwatch.StartNew();
            using var host = GameHost.Start(data.Path);
            host.RunUntil(() => host.SceneName == "TitleScene", seconds: 5);
            foreach (var stage in GameWalkthrough.Stages) host.Play(stage);
            host.RunUntil(() => host.SceneName == "TitleScene", seconds: 5);
            host.World.Save!.Flush();   // the saves are written off the frame: the run ends with the last one on disk
            double wall = clock.Elapsed.TotalSeconds, played = host.World.Time.UnscaledTime;
            Console.WriteLine($"  run {run}{(run == 1 ? " (cold)" : "")}: {wall * 1000,6:0} ms wall for {played:0.0} s of play ({host.World.Time.FrameCount} frames, {wall * 1e6 / host.World.Time.FrameCount:0} µs a frame): {played / wall:0}× real time");
            Console.WriteLine($"         {(GC.GetTotalAllocatedBytes(precise: true) - allocated) / 1e6:0.0} MB allocated, collections {GC.CollectionCount(0) - gen0}/{GC.CollectionCount(1) - gen1}/{GC.CollectionCount(2) - gen2} (gen 0/1/2), {(GC.GetTotalPauseDuration() - paused).TotalMilliseconds:0} ms paused for them");
        }
        return 0;
    }
}
