using System.Text.Json;
using Quorvane.Game;
using Quorvane.Game.core;
using static Quorvane.Game.core.Constants;

namespace Quorvane.Desktop.Tests;

/// <summary>The program playing the walkthrough by itself in a real window, sped up so the test stays short.</summary>
[Collection(ScreenCollection.Name)]
public sealed class AutoplayTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("qv-autoplay-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [DisplayFact]
    public void Autoplay_plays_the_game_in_the_window_without_stopping_and_picks_up_the_phone()
    {
        string shot = Path.Combine(_data, "last.png");
        var run = ProgramRun.Start(["--data-dir", _data, "--window", "360x640", "--autoplay", "--autoplay-pace", "0.2", "--frames", "900", "--screenshot", shot]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        string log = File.ReadAllText(Path.Combine(_data, "quorvane.log"));
        Assert.Contains("autoplay: stage 'wake up'", log);
        Assert.DoesNotContain("autoplay stopped", log);
        Assert.True(new FileInfo(shot).Length > 1000, "no screenshot");
        // Not only begun: the game's own progress shows the phone taken from under the cushion.
        using var save = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(_data, GameBoot.SaveFileName)));
        var items = save.RootElement.GetProperty(DataManager.ItemDataListKey).EnumerateArray().Select(i => i.GetProperty("m_ItemType").GetString());
        Assert.Contains(nameof(Inventory_ItemType.Sofa_Cushion_iPhone), items);
    }

    [DisplayFact]
    public void Autoplay_without_a_data_folder_leaves_the_players_own_saves_alone()
    {
        // The walkthrough starts a new game; in the player's folder that would ask to wipe their progress.
        string xdg = Path.Combine(_data, "xdg");
        string save = Path.Combine(xdg, "quorvane", "quorvane-save.json");
        Directory.CreateDirectory(Path.GetDirectoryName(save)!);
        File.WriteAllText(save, """{"DataManager__PrologueData___IsPlay":true}""");
        var before = File.GetLastWriteTimeUtc(save);
        var run = ProgramRun.Start(["--window", "360x640", "--autoplay", "--autoplay-pace", "0.2", "--frames", "400"], env => env["XDG_DATA_HOME"] = xdg);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        Assert.Equal(before, File.GetLastWriteTimeUtc(save));
        Assert.Equal(["quorvane-save.json"], Directory.GetFiles(Path.GetDirectoryName(save)!).Select(Path.GetFileName));
    }
}
