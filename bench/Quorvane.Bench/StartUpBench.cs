using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Quorvane.Engine.UI;
using Quorvane.Testing;

namespace Quorvane.Bench;

/// <summary>
/// `startup [--runs N] [--exe PATH]`: how long a player waits. The real program started N times (5 by default) in a
/// fresh data folder: process start to the first drawn frame and to the title on screen, and its peak resident
/// memory over the run (the title is all it shows). With --exe, a second program (the native build of a release,
/// say) is started as often, the two taking turns, so both are measured on the same machine under the same load.
/// Then, in one window, つづきから tapped N times: from the tap to the game scene coming up behind the loading bar, and
/// to the end of its entry fade. Run under xvfb-run -s "-screen 0 1280x1400x24".
/// </summary>
internal static partial class StartUpBench
{
    public static int Run(string[] args)
    {
        int runs = 5;
        string? exe = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--runs" && i + 1 < args.Length && int.TryParse(args[i + 1], out int n) && n > 0) runs = n;
            else if (args[i] == "--exe" && i + 1 < args.Length && File.Exists(args[i + 1])) exe = Path.GetFullPath(args[i + 1]);
            else { Console.Error.WriteLine("usage: startup [--runs N] [--exe PATH]  (PATH: a program to compare, which must exist)"); return 2; }
            i++;
        }
        if (!Raylib.DisplayProbe.TryFind(out _, out _)) { Console.Error.WriteLine(Raylib.DisplayProbe.NoDisplayMessage); return 1; }

        Console.WriteLine($"startup: {runs} runs, {Environment.ProcessorCount} cores");
        List<Contender> programs = [new("this build (JIT)", "dotnet", [Path.Combine(AppContext.BaseDirectory, "Quorvane.dll")])];
        if (exe is not null) programs.Add(new(exe, exe, []));
        ColdStarts(runs, programs);
        GameSceneLoads(runs);
        return 0;
    }

    /// <summary>A program to start: how it is named in the figures, and the command that starts it.</summary>
    private sealed record Contender(string Name, string Command, string[] Arguments)
    {
        public List<double> FirstFrame { get; } = [];
        public List<double> Title { get; } = [];
        public List<double> PeakResidentMb { get; } = [];
    }

    private static void ColdStarts(int runs, List<Contender> programs)
    {
        for (int run = 0; run < runs; run++)
            foreach (var program in programs) StartOnce(program);
        foreach (var program in programs)
        {
            Console.WriteLine($"  {program.Name}:");
            Console.WriteLine($"    process start to the first drawn frame: median {Median(program.FirstFrame):0} ms (runs {Runs(program.FirstFrame)})");
            Console.WriteLine($"    process start to the title on screen:   median {Median(program.Title):0} ms (runs {Runs(program.Title)})");
            Console.WriteLine($"    peak resident memory, title on screen:  median {Median(program.PeakResidentMb):0} MB (runs {Runs(program.PeakResidentMb)})");
        }
        if (programs.Count == 2)
            Console.WriteLine($"  title time, second / first: {Median(programs[1].Title) / Median(programs[0].Title):0.00}; resident memory: {Median(programs[1].PeakResidentMb) / Median(programs[0].PeakResidentMb):0.00}");
    }

    private static void StartOnce(Contender program)
    {
        using var folder = new TempFolder("qv-startup-");
        string data = folder.Path;
        var info = new ProcessStartInfo(program.Command) { RedirectStandardError = true, RedirectStandardOutput = true, WorkingDirectory = data };
        foreach (var a in program.Arguments.Concat(["--data-dir", data, "--window", "720x1280", "--frames", "60"])) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        double peakKb = 0;
        while (!p.WaitForExit(10)) peakKb = Math.Max(peakKb, ResidentKb(p.Id));
        string output = stderr.Result + stdout.Result;
        if (FirstFrame().Match(output) is { Success: true } f) program.FirstFrame.Add(double.Parse(f.Groups[1].Value, CultureInfo.InvariantCulture));
        if (TitleShown().Match(output) is { Success: true } t) program.Title.Add(double.Parse(t.Groups[1].Value, CultureInfo.InvariantCulture));
        if (peakKb > 0) program.PeakResidentMb.Add(peakKb / 1024);
    }

    /// <summary>The process's resident memory now, in kB (0 once it is gone).</summary>
    private static double ResidentKb(int pid)
    {
        try
        {
            foreach (string line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return double.Parse(line["VmRSS:".Length..].Replace("kB", "", StringComparison.Ordinal).Trim(), CultureInfo.InvariantCulture);
        }
        catch (IOException) { }
        return 0;
    }

    private static string Runs(List<double> values) => string.Join(", ", values.Select(x => $"{x:0}"));

    /// <summary>つづきから from the title, as a tap, until the game scene is up and until its entry fade has ended; then back to the title.</summary>
    private static void GameSceneLoads(int runs)
    {
        var toScene = new List<double>();
        var toPlay = new List<double>();
        using var game = new BenchGame();
        var clock = new Stopwatch();
        int round = 0, titleFrames = 0;
        bool tapped = false, sceneUp = false;
        game.Run("TitleScene", () =>
        {
            var world = game.World;
            if (!tapped)
            {
                if (!game.InScene("TitleScene") || world.Scenes.FindActiveObject("Button_Continue")?.GetComponent<RectTransform>() is not { } button) return;
                if (++titleFrames < 90) return; // a player reads the title for a moment; its own fade is over by then
                var centre = button.GetScreenRect().Center;
                world.Input.PointerDown(centre.X, centre.Y);
                world.Input.PointerUp(centre.X, centre.Y);
                clock.Restart();
                tapped = true;
                return;
            }
            if (!sceneUp)
            {
                if (!game.InScene("GameScene")) return;
                toScene.Add(clock.Elapsed.TotalMilliseconds);
                sceneUp = true;
                return;
            }
            if (world.Scenes.FindActiveObject("BackFade") is not null) return;
            toPlay.Add(clock.Elapsed.TotalMilliseconds);
            tapped = sceneUp = false;
            titleFrames = 0;
            if (++round == runs) game.Host.RequestClose();
            else world.Scenes.LoadSceneAsync("TitleScene");
        });
        Console.WriteLine($"  つづきから to the game scene behind the bar: median {Median(toScene):0} ms (runs {Runs(toScene)})");
        Console.WriteLine($"  つづきから to the end of the entry fade:     median {Median(toPlay):0} ms (runs {Runs(toPlay)})");
    }

    private static double Median(List<double> values) => values.Count == 0 ? double.NaN : values.Order().ElementAt(values.Count / 2);

    [GeneratedRegex(@"first frame drawn (\d+) ms after process start")]
    private static partial Regex FirstFrame();

    [GeneratedRegex(@"title shown (\d+) ms after process start")]
    private static partial Regex TitleShown();
}
