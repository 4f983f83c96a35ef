using System.Diagnostics;
using Quorvane.Testing;
using Quorvane.Testing.Storm;

namespace Quorvane.Bench;

/// <summary>
/// `storm [--events N] [--seed S]`: random play on the real content, headless, N events in all (a million by default)
/// in rounds of 20,000 from a new data folder each; every invariant checked after every frame. Prints the events, the
/// frames by scene, the save files read back and the speed against real time; exits 1 on the first broken rule.
/// </summary>
internal static class StormBench
{
    private const int EventsPerRound = 20_000;

    public static int Run(string[] args)
    {
        int events = 1_000_000, seed = 1;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--events" && i + 1 < args.Length && int.TryParse(args[++i], out int e) && e > 0) events = e;
            else if (args[i] == "--seed" && i + 1 < args.Length && int.TryParse(args[++i], out int s)) seed = s;
            else { Console.Error.WriteLine("usage: storm [--events N] [--seed S]"); return 2; }
        }

        long frames = 0, saves = 0, clicks = 0, presses = 0, keys = 0, waits = 0;
        var byScene = new Dictionary<string, long>();
        var clock = Stopwatch.StartNew();
        for (int round = 0, sent = 0; sent < events; round++)
        {
            int n = Math.Min(EventsPerRound, events - sent);
            using var data = new TempFolder("quorvane-storm-");
            try
            {
                using var host = GameHost.Start(data.Path);
                host.RunUntil(() => host.SceneName == "TitleScene", seconds: 5);
                var storm = new InputStorm(host, seed + round);
                storm.Run(n);
                frames += host.World.Time.FrameCount;
                saves += storm.Invariants.SaveFilesChecked;
                clicks += storm.Clicks; presses += storm.LongPresses; keys += storm.KeyPresses; waits += storm.Waits;
                foreach (var (scene, f) in storm.FramesByScene) byScene[scene] = byScene.GetValueOrDefault(scene) + f;
            }
            catch (GameHostException e)
            {
                Console.Error.WriteLine($"storm: round {round} (seed {seed + round}) failed: {e.Message}");
                return 1;
            }
            sent += n;
        }
        double wall = clock.Elapsed.TotalSeconds, played = frames * GameHost.FrameSeconds;
        Console.WriteLine($"storm: {events:N0} events ({clicks:N0} clicks, {presses:N0} long presses, {keys:N0} keys, {waits:N0} waits), no exception, no broken rule");
        Console.WriteLine($"  frames {frames:N0} ({string.Join(", ", byScene.OrderByDescending(p => p.Value).Select(p => $"{p.Key} {p.Value:N0}"))}); save file read back {saves:N0} times");
        Console.WriteLine($"  {wall:0.0} s wall for {played:0} s of play: {played / wall:0}× real time");
        return 0;
    }
}
