using System.Text.Json;
using Quorvane.Engine.Input;
using Quorvane.Game.core;
using Quorvane.Testing;

namespace Quorvane.Playthrough.Tests;

/// <summary>Quitting from the title and from the game's menu: the game saves as closing the window does, then runs no more.</summary>
public class QuitButtonTests
{
    [Fact]
    public void The_menus_quit_asks_first_and_yes_saves_the_play_time_and_ends_the_run()
    {
        using var data = new TempFolder();
        using var host = Flow.InTheFlat(data.Path);
        host.Step(6);
        host.Click("Button_Option");
        host.Click("Button_QuitGame");
        Assert.True(host.IsVisible("Button_QuitYes"));
        Assert.False(host.IsVisible("Button_Close"));

        host.Key(Key.Escape); // いいえ, as on every question of the menu
        Assert.True(host.IsVisible("Button_Close"));
        Assert.False(host.HasQuit);

        host.Click("Button_QuitGame");
        double played = host.Progress!.GetPlayFigures().PlaySeconds;
        host.Click("Button_QuitYes");

        Assert.True(host.HasQuit);
        Assert.Throws<GameHostException>(() => host.Step(0.1));
        using var file = JsonDocument.Parse(File.ReadAllText(host.SaveFilePath));
        double saved = file.RootElement.GetProperty(DataManager.PlayFiguresKey).GetProperty("m_PlaySeconds").GetDouble();
        Assert.InRange(saved, played - 0.01, played + 0.1); // the last moments before the tap, not only the last progress save
        Assert.True(played > 6);
    }

    [Fact]
    public void The_titles_quit_ends_the_run_at_once()
    {
        using var data = new TempFolder();
        using var host = Flow.StartAtTitle(data.Path);
        host.Step(1.5);
        host.Click("Button_Quit");
        Assert.True(host.HasQuit);
        Assert.Contains(host.Log, l => l.Contains("quit", StringComparison.OrdinalIgnoreCase));
    }
}
