/*
 * Checks how the desktop settings pass through the save file under their own key. One test writes
 * settings, starts a new game and reads them in the next run. The other plants older, partial or
 * damaged JSON in the file between two runs, then checks the loaded values, the log and the copy
 * set aside. That copy is looked for after the settings are written again, since writing is what
 * would destroy the damaged value.
 */
using System.Text.Json.Nodes;
using Quorvane.Engine.Platform;
using Quorvane.Game.core;

namespace Quorvane.Game.Tests.core;

/// <summary>The desktop settings' key: kept across runs and new games, defaults for older saves, damage set aside.</summary>
public class DesktopSettingsSaveTests
{
    private static JsonObject ReadFile(ProgressWorld w) => JsonNode.Parse(File.ReadAllText(w.SaveFile))!.AsObject();

    [Fact]
    public void The_settings_come_back_in_the_next_run_and_outlive_a_new_game()
    {
        using var w = new ProgressWorld(withInventory: false);
        // Each value differs from its default. The volume 0 shows that silence is not taken for a
        // missing value, and the negative X that a window left of the main monitor's origin is
        // kept.
        w.Store.SetDesktopSettings(new DesktopSettings
        {
            BgmVolume = 30,
            SeVolume = 0,
            CameraCuts = true,
            LargeText = true,
            Window = new WindowPlacement(-1200, 40, 600, 1000, Fullscreen: true, Monitor: 1),
        });
        // Deleting progress must leave this key in place.
        w.Store.DeleteData();

        using var next = w.Restart();
        var settings = next.Store.GetDesktopSettings();
        Assert.Equal((30, 0, true, true), (settings.BgmVolume, settings.SeVolume, settings.CameraCuts, settings.LargeText));
        Assert.Equal(new WindowPlacement(-1200, 40, 600, 1000, true, 1), settings.Window);
    }

    [Theory]
    [InlineData(null, 100, 100, false)]                                               // a save from before the key
    [InlineData("""{"m_BgmVolume": 40}""", 40, 100, false)]                           // properties missing: their defaults
    [InlineData("""{"m_BgmVolume": 44, "m_SeVolume": 250, "m_Later": [1]}""", 40, 100, false)] // held to the steps; an unknown property read past
    [InlineData("""{"m_WindowX": 5, "m_WindowY": 5, "m_WindowWidth": 0, "m_WindowHeight": 9, "m_WindowFullscreen": false, "m_WindowMonitor": 0}""", 100, 100, false)]
    [InlineData("""{"m_BgmVolume": "loud", "m_SeVolume": 20}""", 100, 100, true)]    // damaged: all defaults, the file kept
    [InlineData("""[1, 2]""", 100, 100, true)]
    public void An_older_or_damaged_value_loads_with_defaults_and_damage_is_kept_before_it_is_written_over(string? stored, int bgm, int se, bool damaged)
    {
        using var w = new ProgressWorld(withInventory: false);
        // Writes any setting, so that a save file exists for ReadFile to parse while the desktop
        // settings' key is still missing.
        w.Store.SetIsBgm(true);
        var file = ReadFile(w);
        if (stored is not null) file[DataManager.DesktopSettingsKey] = JsonNode.Parse(stored);
        File.WriteAllText(w.SaveFile, file.ToJsonString());
        // The exact text, compared later with the file set aside.
        string before = File.ReadAllText(w.SaveFile);

        using var next = w.Restart();
        var settings = next.Store.GetDesktopSettings();
        Assert.Equal((bgm, se, false, false, (WindowPlacement?)null), (settings.BgmVolume, settings.SeVolume, settings.CameraCuts, settings.LargeText, settings.Window));
        // The log names the key only for damage; missing properties, unknown ones and a volume off
        // the steps pass quietly.
        Assert.Equal(damaged, next.World.Log.Lines.Any(l => l.Contains(DataManager.DesktopSettingsKey)));

        // Writes over the stored value, so a damaged file must have been copied by now and a sound
        // one must not.
        next.Store.SetDesktopSettings(settings);
        var kept = Directory.GetFiles(Path.GetDirectoryName(w.SaveFile)!, "save.json.corrupt-*");
        if (damaged) Assert.Equal(before, File.ReadAllText(Assert.Single(kept)));
        else Assert.Empty(kept);
        // The new file holds the corrected number: a stored 44 loads as 40 and is written back as
        // 40.
        Assert.Equal(bgm, ReadFile(next)[DataManager.DesktopSettingsKey]!["m_BgmVolume"]!.GetValue<int>());
    }
}
