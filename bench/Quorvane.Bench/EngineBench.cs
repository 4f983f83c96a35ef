/*
 * Times world.Step by itself on a hand-built scene, with no window or host. Run fills and
 * activates the scene, starts the coroutines and tweens, takes untimed steps first, then records
 * one time per step and prints the spread. The two nested components only count, so the figures
 * mostly weigh the engine's own per-frame work.
 */
using System.Collections;
using System.Diagnostics;
using Quorvane.Engine;
using Quorvane.Engine.Scenes;

namespace Quorvane.Bench;

/// <summary>
/// `engine [--frames N]`: the cost of one engine frame (no drawing) with 1,000 active components that update,
/// 200 running tweens and 50 coroutines that resume every frame.
/// </summary>
internal static class EngineBench
{
    private sealed class Spinner : Component
    {
        public int Turns;
        protected override void Update() => Turns++;
    }

    private sealed class Runner : Component
    {
        public int Steps;

        public IEnumerator Loop()
        {
            while (true) { Steps++; yield return null; }
        }
    }

    public static int Run(string[] args)
    {
        int frames = 5000;
        // N must be above 100, so 100 itself gets the usage text and exit code 2.
        if (args is ["--frames", var f] && int.TryParse(f, out int n) && n > 100) frames = n;
        else if (args.Length > 0) { Console.Error.WriteLine("usage: engine [--frames N]"); return 2; }

        var world = Game.GameBoot.NewWorld();
        var scene = new Scene("Bench");
        var root = new GameObject("Root");
        scene.AddRoot(root);
        for (int i = 0; i < 1000; i++) new GameObject($"Spinner{i}", root).AddComponent<Spinner>();
        var runners = Enumerable.Range(0, 50).Select(i => new GameObject($"Runner{i}", root).AddComponent<Runner>()).ToArray();
        world.Scenes.Activate(scene);
        foreach (var r in runners) r.StartCoroutine(r.Loop());
        float value = 0;
        // At 1/60 s a step, the default 5,200 steps cover about 87 s, far short of 1e6, so the
        // tweens keep running throughout.
        for (int i = 0; i < 200; i++) world.Tweens.To(() => value, v => value = v, 1f, 1e6f);

        const double frame = 1.0 / 60;
        for (int i = 0; i < 200; i++) world.Step(frame); // warm-up: JIT and first steps
        var times = new double[frames];
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            long start = clock.ElapsedTicks;
            world.Step(frame);
            // Stopwatch ticks to milliseconds: at a frequency of 10,000,000, 25,000 ticks give
            // 2.5.
            times[i] = (clock.ElapsedTicks - start) * 1000.0 / Stopwatch.Frequency;
        }
        // Ascending order makes positions percentiles: of 5,000 times, index 2500 is the median,
        // 4950 the p99.
        Array.Sort(times);
        Console.WriteLine($"engine: 1,000 updating components, {world.Tweens.ActiveCount} tweens, {world.Coroutines.Count} coroutines, {frames} frames");
        Console.WriteLine($"  frame step median {times[frames / 2]:0.000} ms   p99 {times[(int)(frames * 0.99)]:0.000} ms   max {times[^1]:0.000} ms");
        return 0;
    }
}
