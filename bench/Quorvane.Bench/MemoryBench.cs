using System.Diagnostics;
using Quorvane.Engine;
using Quorvane.Engine.Input;
using Quorvane.Raylib;
using Quorvane.Testing.Storm;

namespace Quorvane.Bench;

/// <summary>
/// `memory [--minutes N] [--seed S]`: resident memory of the real program in a 720×1280 window during N minutes (10 by
/// default) of random play — taps, long presses and keys at a few a second, across every scene they lead to — sampled
/// each minute with the managed heap beside it; then the same for a bare raylib window drawing the flat's meshes (a
/// child process, so neither run's memory is counted in the other). Run under xvfb-run -s "-screen 0 1280x1400x24".
/// </summary>
internal static class MemoryBench
{
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k is not (Key.F11 or Key.F12)).ToArray();

    public static int Run(string[] args)
    {
        double minutes = 10;
        int seed = 1;
        bool bare = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--minutes" && i + 1 < args.Length && double.TryParse(args[++i], out double m) && m > 0) minutes = m;
            else if (args[i] == "--seed" && i + 1 < args.Length && int.TryParse(args[++i], out int s)) seed = s;
            else if (args[i] == "--bare") bare = true;
            else { Console.Error.WriteLine("usage: memory [--minutes N] [--seed S]"); return 2; }
        }
        if (!DisplayProbe.TryFind(out _, out _)) { Console.Error.WriteLine(DisplayProbe.NoDisplayMessage); return 1; }
        if (bare) return BareWindow(minutes);

        Console.WriteLine($"memory: {minutes:0.#} minutes of random play in the real program, sampled each minute, {Environment.ProcessorCount} cores");
        OurProgram(minutes, seed);
        return BareChild(minutes);
    }

    private static void OurProgram(double minutes, int seed)
    {
        var random = new Random(seed);
        using var game = new BenchGame();
        var sampler = new MemorySampler("ours", minutes);
        int holdFrames = -1;
        (float X, float Y) at = default;
        game.Run("TitleScene", () =>
        {
            // The first sample is taken once the title is up, not while the program is still starting.
            if (game.World.Scenes.ActiveScene?.Name is not { } scene) return;
            if (sampler.Sample(scene)) { game.Host.RequestClose(); return; }
            var input = game.World.Input;
            if (holdFrames > 0) { holdFrames--; return; }
            if (holdFrames == 0) { input.PointerUp(at.X, at.Y); holdFrames = -1; return; }
            int roll = random.Next(60);
            if (roll < 3)
            {
                at = (random.NextSingle() * Game.GameBoot.Settings.DesignWidth, random.NextSingle() * Game.GameBoot.Settings.DesignHeight);
                if (game.World.Events.Probe(at.X, at.Y).ClickReceiver is { } receiver && InputStorm.EndsTheRun.Contains(receiver.Name)) return;
                input.PointerDown(at.X, at.Y);
                holdFrames = roll == 0 ? random.Next(12, 90) : 1;   // now and then a long press
            }
            else if (roll == 3)
            {
                // Enter, Space and the like press what the focus ring rests on.
                var key = Keys[random.Next(Keys.Length)];
                if (game.World.Focus is { Shown: true, Target: { } target } && InputStorm.EndsTheRun.Contains(target.Name)) return;
                input.KeyPress(key);
            }
        });
    }

    /// <summary>The same window size and the flat's meshes (those of the hall view, all of them drawn), nothing else.</summary>
    private static int BareWindow(double minutes)
    {
        var view = FlatSnapshot.Take();
        RaylibApi.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        RaylibApi.InitWindow(Game.GameBoot.Settings.DesignWidth, Game.GameBoot.Settings.DesignHeight, "bare");
        var sampler = new MemorySampler("bare", minutes);
        using (var scene = new BareScene(view))
            while (!sampler.Sample("bare")) scene.DrawFrame();
        RaylibApi.CloseWindow();
        return 0;
    }

    private static int BareChild(double minutes)
    {
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quorvane.Bench.dll"));
        foreach (var a in new[] { "memory", "--bare", "--minutes", minutes.ToString(System.Globalization.CultureInfo.InvariantCulture) }) start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        child.WaitForExit();
        return child.ExitCode;
    }
}
