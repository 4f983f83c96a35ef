using System.Diagnostics;
using System.Numerics;
using System.Text.RegularExpressions;
using Quorvane.Engine.UI;
using Quorvane.Testing;

namespace Quorvane.Desktop.Tests;

/// <summary>
/// The real program quit by its own buttons, clicked through the X server: the run ends with exit code 0 after the
/// game has saved, as it does when the window is closed.
/// </summary>
[Collection(ScreenCollection.Name)]
public sealed partial class QuitButtonTests : IDisposable
{
    private const int WindowWidth = 360, WindowHeight = 640;
    private const float Scale = WindowWidth / 720f;

    private readonly string _data = Directory.CreateTempSubdirectory("qv-quitbutton-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [DisplayTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_quit_button_saves_and_ends_the_run_with_exit_code_0(bool fromTheMenu)
    {
        Assert.True(FakeMouse.Available, "the XTest extension is needed to click");
        var clicks = fromTheMenu ? MenuClicks() : TitleClicks();
        string[] args = ["--data-dir", _data, "--window", $"{WindowWidth}x{WindowHeight}", .. fromTheMenu ? ["--scene", "GameScene"] : Array.Empty<string>()];

        var run = ProgramRun.Start(args, whileRunning: program =>
        {
            WaitForLog(fromTheMenu ? "scene 'GameScene' is up" : "title shown", program);
            var window = WindowPosition();
            Thread.Sleep(2500); // the scene's entry fade
            foreach (var design in clicks)
            {
                FakeMouse.MoveTo((int)(window.X + design.X * Scale), (int)(window.Y + design.Y * Scale));
                Thread.Sleep(150);
                FakeMouse.Button(down: true);
                Thread.Sleep(80);
                FakeMouse.Button(down: false);
                Thread.Sleep(400);
            }
        });

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        Assert.Contains("the player quit from the game", Log);
        Assert.Contains("Quorvane closed after", Log);
        if (fromTheMenu) Assert.Contains("m_PlaySeconds", File.ReadAllText(Path.Combine(_data, "quorvane-save.json")));
    }

    /// <summary>Where a player clicks on the title, read off the real game headless (the buttons are laid out in the scene files).</summary>
    private Vector2[] TitleClicks()
    {
        using var host = GameHost.Start(Path.Combine(_data, "aim"));
        host.RunUntil(() => host.SceneName == "TitleScene", seconds: 2);
        return [Centre(host, "Button_Quit")];
    }

    /// <summary>The menu's way out, in a continued game whose prologue is done, so the program goes straight into the room.</summary>
    private Vector2[] MenuClicks()
    {
        using var host = GameHost.Start(_data);
        host.RunUntil(() => host.SceneName == "TitleScene", seconds: 2);
        host.Progress!.SetIsPrologue(true);
        host.Click("Button_Continue");
        host.RunUntil(() => host.CanClick("Button_Option"), seconds: 8);
        var option = Centre(host, "Button_Option");
        host.Click("Button_Option");
        var quit = Centre(host, "Button_QuitGame");
        host.Click("Button_QuitGame");
        return [option, quit, Centre(host, "Button_QuitYes")];
    }

    private static Vector2 Centre(GameHost host, string name) => RectTransform.ScreenRectOf(host.Find(name)!).Center;

    private string Log => ProgramLog.Read(_data);

    private Vector2 WindowPosition()
    {
        var m = WindowOpenedAt().Match(Log);
        Assert.True(m.Success, "the log does not say where the window opened");
        return new Vector2(int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture));
    }

    [GeneratedRegex(@"open at \((-?\d+), (-?\d+)\)")]
    private static partial Regex WindowOpenedAt();

    private void WaitForLog(string text, Process program) => ProgramLog.WaitFor(_data, text, program);
}
