/*
 * Runs the program through ProgramRun against a temporary data folder and judges it by the log and
 * save file it leaves there. Store seeds the save file before a run, and Stored reads back what
 * the program wrote. For a moved window, WaitFor polls those same files while the program is still
 * running, so the move comes only after the title is up and the kill only after the new place is
 * on disk. The last test needs no window: it feeds WindowPlacementTracker made-up positions and
 * times. xUnit builds a new instance per test, so no two tests share a folder.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Quorvane.Engine.Platform;
using Quorvane.Raylib;

namespace Quorvane.Desktop.Tests;

/// <summary>
/// The window remembered across runs of the real program: put back where it was, placed as on a first start when
/// that place is off every monitor, and left alone when --window sizes it for one run. The virtual screen is one
/// 1280×1400 monitor, on which a first start opens 540×960 in the middle.
/// </summary>
[Collection(ScreenCollection.Name)]
public sealed partial class WindowPlaceTests : IDisposable
{
    private const string Key = "DataManager__ConfigData___Desktop";
    private readonly string _data = Directory.CreateTempSubdirectory("qv-window-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private string SaveFile => Path.Combine(_data, "quorvane-save.json");

    /// <summary>
    /// Replaces the whole save file with one entry under Key, always windowed and on monitor 0, so
    /// only the rectangle varies between cases.
    /// </summary>
    private void Store(int x, int y, int width, int height)
    {
        var settings = new JsonObject
        {
            ["m_BgmVolume"] = 100,
            ["m_SeVolume"] = 100,
            ["m_CameraCuts"] = false,
            ["m_LargeText"] = false,
            ["m_WindowX"] = x,
            ["m_WindowY"] = y,
            ["m_WindowWidth"] = width,
            ["m_WindowHeight"] = height,
            ["m_WindowFullscreen"] = false,
            ["m_WindowMonitor"] = 0,
        };
        File.WriteAllText(SaveFile, new JsonObject { [Key] = settings }.ToJsonString());
    }

    /// <summary>
    /// Parses the file again on every read, so it follows what a running program writes. Gives null
    /// when the file has no entry under Key, and throws when the file is missing, so pollers check
    /// File.Exists first.
    /// </summary>
    private JsonNode? Stored => JsonNode.Parse(File.ReadAllText(SaveFile))![Key];

    /// <summary>
    /// The fallback is the centred first start: (1280 - 540) / 2 = 370 and (1400 - 960) / 2 = 220.
    /// In the corner case the window would reach x 1440 and y 1760, past the 1280×1400 monitor,
    /// though its top left is still on it.
    /// </summary>
    [DisplayTheory]
    [InlineData(100, 50, 600, 1000, "600×1000 open at (100, 50)", false)]
    [InlineData(5000, 40, 540, 960, "540×960 open at (370, 220)", true)]   // a monitor since unplugged
    [InlineData(900, 800, 540, 960, "540×960 open at (370, 220)", true)]   // hangs off the screen's corner
    [InlineData(-700, 0, 600, 1000, "540×960 open at (370, 220)", true)]   // left of every monitor
    public void A_stored_place_comes_back_unless_it_is_off_every_monitor(int x, int y, int width, int height, string opened, bool fallsBack)
    {
        Store(x, y, width, height);
        var run = ProgramRun.Start(["--data-dir", _data, "--frames", "40"]);
        Assert.True(run.ExitCode == 0, run.Errors);
        string log = File.ReadAllText(Path.Combine(_data, "quorvane.log"));
        Assert.Contains(opened, log);
        Assert.Equal(fallsBack, log.Contains("off every monitor", StringComparison.Ordinal));
    }

    [DisplayFact]
    public void A_moved_window_is_stored_once_it_settles_and_a_window_flag_is_for_its_run_only()
    {
        Assert.True(FakeMouse.Available);
        var run = ProgramRun.Start(["--data-dir", _data], whileRunning: program =>
        {
            WaitFor(() => File.Exists(Path.Combine(_data, "quorvane.log")) && File.ReadAllText(Path.Combine(_data, "quorvane.log")).Contains("title shown"), program);
            FakeMouse.MoveWindow(QuorvaneWindow(), 120, 60, 560, 1000);
            // Only x is awaited here; the full rectangle is compared after the program has ended.
            WaitFor(() => File.Exists(SaveFile) && Stored?["m_WindowX"]?.GetValue<int>() == 120, program);
            program.Kill(); // no goodbye: the place was stored when it settled
        });
        Assert.Equal((120, 60, 560, 1000), (Stored!["m_WindowX"]!.GetValue<int>(), Stored["m_WindowY"]!.GetValue<int>(),
            Stored["m_WindowWidth"]!.GetValue<int>(), Stored["m_WindowHeight"]!.GetValue<int>()));

        string before = Stored!.ToJsonString();
        run = ProgramRun.Start(["--data-dir", _data, "--window", "360x640", "--frames", "90"]);
        Assert.True(run.ExitCode == 0, run.Errors);
        // Centred like a first start, at the flag's size: (1280 - 360) / 2 = 460 and (1400 - 640)
        // / 2 = 380, not at the stored (120, 60).
        Assert.Contains("360×640 open at (460, 380)", File.ReadAllText(Path.Combine(_data, "quorvane.log")));
        // Compares the entire settings entry as text, so a change to any other setting in the
        // flagged run would fail too.
        Assert.Equal(before, Stored!.ToJsonString());
    }

    [Fact]
    public void A_drag_is_stored_once_at_its_end_and_full_screen_keeps_the_windowed_place()
    {
        var tracker = new WindowPlacementTracker(new WindowPlacement(10, 10, 540, 960, false, 0));
        var stored = new List<WindowPlacement>();
        // Full screen is observed as the whole monitor at 0, 0, 1280×1400, whatever x is passed; a
        // non-null result from Observe is a placement due for storing.
        void At(double t, int x, bool full = false)
        {
            if (tracker.Observe(full ? 0 : x, 0, full ? 1280 : 540, full ? 1400 : 960, full, 0, t) is { } p) stored.Add(p);
        }
        At(0, 10);                                                   // where it was stored: nothing to do
        // The samples run from x 20 to 310, ending at t = 0.5; x then stays at 310 until t = 1.3,
        // and that whole stretch must yield one placement.
        for (int i = 1; i <= 30; i++) At(i / 60.0, 10 + i * 10);     // half a second of dragging
        At(0.6, 310);
        At(1.2, 310);                                                // settled
        At(1.3, 310);
        At(2.0, 0, full: true);
        At(2.6, 0, full: true);
        // The second entry differs from the first only in its full-screen flag: the observed
        // 1280×1400 must not replace the windowed rectangle.
        Assert.Equal([new WindowPlacement(310, 0, 540, 960, false, 0), new WindowPlacement(310, 0, 540, 960, true, 0)], stored);
        Assert.Null(tracker.Unstored);
        At(3.0, 400);
        Assert.Equal(new WindowPlacement(400, 0, 540, 960, false, 0), tracker.Unstored); // the run ends before it settles
    }

    /// <summary>
    /// Polls every 50 ms for up to 60 seconds. The condition is tested before HasExited, so one
    /// already met passes even if the program has just ended; otherwise an early exit fails at once
    /// instead of using up the timeout.
    /// </summary>
    private static void WaitFor(Func<bool> condition, Process program)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.False(program.HasExited, "the program ended early");
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), "timed out");
            Thread.Sleep(50);
        }
    }

    private static nint QuorvaneWindow() => X11Window.Find("Quorvane");
}
