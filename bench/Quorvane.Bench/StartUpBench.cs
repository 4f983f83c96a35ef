using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Quorvane.Engine.UI;
using Quorvane.Testing;

namespace Quorvane.Bench;

/// <summary>
/// `startup [--runs N]`: how long a player waits. The real program started N times (5 by default) in a fresh data
/// folder: process start to the first drawn frame and to the title on screen. Then, in one window, つづきから tapped N
/// times: from the tap to the game scene coming up behind the loading bar, and to the end of its entry fade.
/// Run under xvfb-run -s "-screen 0 1280x1400x24".
/// </summary>
internal static partial class StartUpBench
{
    public static int Run(string[] args)
    {
        int runs = 5;
        if (args is ["--runs", var r] && int.TryParse(r, out int n) && n > 0) runs = n;
        else if (args.Length > 0) { Console.Error.WriteLine("usage: startup [--runs N]"); return 2; }
        if (!Raylib.DisplayProbe.TryFind(out _, out _)) { Console.Error.WriteLine(Raylib.DisplayProbe.NoDisplayMessage); return 1; }

        Console.WriteLine($"startup: {runs} runs, {Environment.ProcessorCount} cores");
        ColdStarts(runs);
        GameSceneLoads(runs);
        return 0;
    }

    private static void ColdStarts(int runs)
    {
        var first = new List<double>();
        var title = new List<double>();
        for (int run = 0; run < runs; run++)
        {
            using var folder = new TempFolder("qv-startup-");
            string data = folder.Path;
            var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, WorkingDirectory = data };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Quorvane.dll"), "--data-dir", data, "--window", "720x1280", "--frames", "60" }) info.ArgumentList.Add(a);
            using var p = Process.Start(info)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            string output = p.StandardError.ReadToEnd() + stdout.Result;
            p.WaitForExit();
            if (FirstFrame().Match(output) is { Success: true } f) first.Add(double.Parse(f.Groups[1].Value, CultureInfo.InvariantCulture));
            if (TitleShown().Match(output) is { Success: true } t) title.Add(double.Parse(t.Groups[1].Value, CultureInfo.InvariantCulture));
        }
        Console.WriteLine($"  process start to the first drawn frame: median {Median(first):0} ms (runs {string.Join(", ", first.Select(x => $"{x:0}"))})");
        Console.WriteLine($"  process start to the title on screen:   median {Median(title):0} ms (runs {string.Join(", ", title.Select(x => $"{x:0}"))})");
    }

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
        Console.WriteLine($"  つづきから to the game scene behind the bar: median {Median(toScene):0} ms (runs {string.Join(", ", toScene.Select(x => $"{x:0}"))})");
        Console.WriteLine($"  つづきから to the end of the entry fade:     median {Median(toPlay):0} ms (runs {string.Join(", ", toPlay.Select(x => $"{x:0}"))})");
    }

    private static double Median(List<double> values) => values.Count == 0 ? double.NaN : values.Order().ElementAt(values.Count / 2);

    [GeneratedRegex(@"first frame drawn (\d+) ms after process start")]
    private static partial Regex FirstFrame();

    [GeneratedRegex(@"title shown (\d+) ms after process start")]
    private static partial Regex TitleShown();
}
