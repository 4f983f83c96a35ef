/*
 * Drives the switches by clicks in a running game and compares what each leaves in the save file,
 * in its picture, in the mixer's mute flags and, after a restart, in the progress store. A stored
 * setting says "on" where the mixer flag says "muted", so the two are opposites. Switch_Sindou has
 * no mixer flag here, so its case checks that music and effects both stay as they were.
 */
using System.Text.Json;
using Quorvane.Engine.UI;
using Quorvane.Game.core;
using Quorvane.Testing;

namespace Quorvane.Playthrough.Tests;

/// <summary>The three switches of the sound page, played through the menu, and what they leave for the next run.</summary>
public class SoundPageTests
{
    private static readonly string[] SoundSwitches = ["Switch_Bgm", "Switch_Se", "Switch_Sindou"];

    private const string On = "Images/UI/Switch_On";
    private const string Off = "Images/UI/Switch_Off";

    [Fact]
    public void On_a_fresh_install_all_three_switches_show_on()
    {
        using var data = new TempFolder();
        using var host = Flow.InTheFlat(data.Path);

        OpenSoundPage(host);

        Assert.Equal([On, On, On], SoundSwitches.Select(s => Picture(host, s)));
    }

    [Theory]
    [InlineData("Switch_Bgm")]
    [InlineData("Switch_Se")]
    [InlineData("Switch_Sindou")]
    public void A_switch_stores_each_tap_at_once_mutes_only_its_own_channel_and_a_restart_keeps_it(string name)
    {
        using var data = new TempFolder();
        // This host is disposed at the end of the block, before the next one starts on the same
        // folder, so the setting can reach the second run only through the files.
        using (var host = Flow.InTheFlat(data.Path))
        {
            OpenSoundPage(host);
            var others = Channels(host);

            host.Click(name);
            AssertSwitch(host, name, on: false, others);
            host.Click(name);
            AssertSwitch(host, name, on: true, others);
            // The third tap leaves the switch off, the opposite of a fresh install, so the checks
            // after the restart cannot pass on defaults.
            host.Click(name);
            AssertSwitch(host, name, on: false, others);
        }

        using var again = Flow.InTheFlat(data.Path);
        Assert.False(Setting(again.Progress!, name));
        // For Switch_Bgm the left side is false, so the music must be muted; for the other two
        // names it must be audible.
        Assert.Equal(name != "Switch_Bgm", !again.World.Audio.IsMusicMuted);
        Assert.Equal(name != "Switch_Se", !again.World.Audio.IsEffectsMuted);
        OpenSoundPage(again);
        Assert.Equal(Off, Picture(again, name));
    }

    private static void AssertSwitch(GameHost host, string name, bool on, (bool Music, bool Effects) before)
    {
        // Read from the file, as the next run will: the setting must be stored by the tap itself.
        host.World.Save!.Flush();
        using (var file = JsonDocument.Parse(File.ReadAllText(host.SaveFilePath)))
            Assert.Equal(on, file.RootElement.GetProperty(SettingKey(name)).GetBoolean());
        Assert.Equal(on ? On : Off, Picture(host, name));
        var (music, effects) = Channels(host);
        // Switching Switch_Bgm off makes the expected flag true, that is muted; under any other
        // name the flag must equal its value before the first tap.
        Assert.Equal(name == "Switch_Bgm" ? !on : before.Music, music);
        Assert.Equal(name == "Switch_Se" ? !on : before.Effects, effects);
    }

    private static (bool Music, bool Effects) Channels(GameHost host) => (host.World.Audio.IsMusicMuted, host.World.Audio.IsEffectsMuted);

    private static void OpenSoundPage(GameHost host)
    {
        host.Click("Button_Option");
        host.Click("Button_Sound");
    }

    private static string? Picture(GameHost host, string name) => host.Find(name)!.GetComponent<Image>()!.Sprite;

    private static string SettingKey(string name) => name switch
    {
        "Switch_Bgm" => DataManager.BgmKey,
        "Switch_Se" => DataManager.SeKey,
        _ => DataManager.SindouKey,
    };

    private static bool Setting(DataManager store, string name) => name switch
    {
        "Switch_Bgm" => store.GetIsBgm(),
        "Switch_Se" => store.GetIsSe(),
        _ => store.GetIsSindou(),
    };
}
