using System.Diagnostics;
using Quorvane.Raylib;

namespace Quorvane.Desktop.Tests;

/// <summary>
/// The real program quit three ways, with a temporary folder of its own: whatever ends it, the game saves, closes its
/// window and leaves nothing in the temporary folder, and F12 leaves exactly one picture, in the data folder.
/// </summary>
[Collection(ScreenCollection.Name)]
public sealed class QuitTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("qv-quit-data-").FullName;
    private readonly string _temp = Directory.CreateTempSubdirectory("qv-quit-tmp-").FullName;

    public void Dispose()
    {
        Directory.Delete(_data, recursive: true);
        Directory.Delete(_temp, recursive: true);
    }

    private string Log => ProgramLog.Read(_data);

    private void WaitForLog(string text, Process program) => ProgramLog.WaitFor(_data, text, program);

    [DisplayTheory]
    [InlineData(0)]    // the frame limit ends it, as closing the window does
    [InlineData(15)]   // SIGTERM
    [InlineData(2)]    // SIGINT
    public void Whatever_ends_it_the_game_saves_and_leaves_nothing_in_the_temporary_folder(int signal)
    {
        Assert.True(FakeMouse.Available, "the XTest extension is needed to press F12");
        DisplayProbe.TryFind(out int screenWidth, out int screenHeight);
        string[] args = ["--data-dir", _data, "--window", "360x640", "--scene", "GameScene", .. signal == 0 ? ["--frames", "240"] : Array.Empty<string>()];

        var run = ProgramRun.Start(args, env => env["TMPDIR"] = _temp, whileRunning: program =>
        {
            WaitForLog("scene 'GameScene' is up", program);
            // raylib opens its window in the middle of the screen; with no window manager, keys go to the window under the pointer.
            FakeMouse.MoveTo(screenWidth / 2, screenHeight / 2);
            Thread.Sleep(200);
            FakeMouse.Key(0xFFC9, down: true);
            Thread.Sleep(200);
            FakeMouse.Key(0xFFC9, down: false);
            WaitForLog("screenshot saved to", program);
            if (signal != 0) Assert.Equal(0, ProgramRun.Signal(program, signal));
        });

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        if (signal != 0) Assert.Contains(signal == 15 ? "SIGTERM received; saving" : "SIGINT received; saving", Log);
        Assert.Contains("Quorvane closed after", Log);
        string save = Path.Combine(_data, "quorvane-save.json");
        Assert.True(File.Exists(save), "nothing was saved on the way out");
        Assert.Contains("m_PlaySeconds", File.ReadAllText(save));   // saved as the game closed, and written before it ended
        Assert.Single(Directory.GetFiles(_data, "*.png"));
        Assert.Empty(Directory.EnumerateFileSystemEntries(_temp));
        Assert.DoesNotContain("Screenshot could not be saved", run.Output + run.Errors);
    }
}
