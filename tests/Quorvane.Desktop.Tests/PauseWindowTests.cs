/*
 * Runs the program as a separate process, takes the focus away for three seconds and gives it
 * back, then reads the play time from the save file. The log lines are the only signal of how far
 * the program has come, so each step waits for its line before the next begins. The stopwatch
 * covers the time from the scene being up until the exit, and the saved figure must fall short of
 * it by most of the absence.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Quorvane.Raylib;

namespace Quorvane.Desktop.Tests;

/// <summary>The real program losing the focus to another window: the game pauses, and the time away is not played.</summary>
[Collection(ScreenCollection.Name)]
public sealed class PauseWindowTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("qv-pause-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private string Log => ProgramLog.Read(_data);

    [DisplayFact]
    public void Time_behind_another_window_is_not_played()
    {
        Assert.True(FakeMouse.Available, "the XTest extension is needed");
        // Must be written before the start, so that the program finds it in its data folder.
        File.WriteAllText(Path.Combine(_data, "quorvane-save.json"), """{ "DataManager__PrologueData___IsPlay": true }""");
        var inGame = new Stopwatch();
        var run = ProgramRun.Start(["--data-dir", _data, "--window", "360x640", "--scene", "GameScene"], whileRunning: program =>
        {
            WaitForLog("scene 'GameScene' is up", program);
            inGame.Start();
            Thread.Sleep(1000);
            FakeMouse.FocusElsewhere();
            WaitForLog("the window lost the focus: the game is paused", program);
            Thread.Sleep(3000);
            FakeMouse.Focus(X11Window.Find("Quorvane"));
            WaitForLog("the player is back in front of the game", program);
            Thread.Sleep(500);
            Assert.Equal(0, ProgramRun.Signal(program, ProgramRun.SigTerm)); // closes as the window's close button does, saving the play time
            program.WaitForExit();
            inGame.Stop();
        });
        Assert.True(run.ExitCode == 0, run.Errors);

        var figures = JsonNode.Parse(File.ReadAllText(Path.Combine(_data, "quorvane-save.json")))!["DataManager__ResultData___PlayFigures"];
        // A missing figure counts as 0, which the lower bound of 0.5 turns into a failure.
        double played = figures?["m_PlaySeconds"]?.GetValue<double>() ?? 0;
        // The waits add up to 4.5 s, of which about 1.5 are played. Subtracting 2.5 rather than
        // the full 3 leaves half a second for slow focus changes.
        Assert.InRange(played, 0.5, inGame.Elapsed.TotalSeconds - 2.5);
    }

    private void WaitForLog(string text, Process program) => ProgramLog.WaitFor(_data, text, program);
}
