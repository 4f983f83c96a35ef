/*
 * Moves the two volume sliders of the sound page with clicks and drags, then compares the volume
 * that reaches the audio device, the percent label and the stored settings. Volumes settle on
 * tenths, so slider value 3 goes with 30% and a device volume of 0.3. A second host on the same
 * folder shows what a restart keeps.
 */
using System.Text.Json;
using Quorvane.Engine.UI;
using Quorvane.Game.core;
using Quorvane.Testing;

namespace Quorvane.Playthrough.Tests;

/// <summary>The sound page's two volume sliders, played with the pointer: what the audio device hears and what the next run keeps.</summary>
public class VolumeSliderTests
{
    private const string PreviewSound = "謎解きのギミックいじってる時の音";

    [Fact]
    public void A_click_on_the_track_and_a_drag_set_the_volume_at_once_and_a_restart_keeps_it()
    {
        using var data = new TempFolder();
        using (var host = Flow.InTheFlat(data.Path))
        {
            OpenSoundPage(host);
            Assert.Equal(1f, host.Audio.MusicVolume);
            Assert.Equal("100%", Percent(host, "Slider_BgmVolume"));

            ClickTrack(host, "Slider_BgmVolume", 0.3f);
            Assert.Equal(0.3f, host.Audio.MusicVolume, 3);
            Assert.Equal("30%", Percent(host, "Slider_BgmVolume"));
            Assert.Equal(30, StoredSettings(host).GetProperty("m_BgmVolume").GetInt32()); // on disk at once

            var track = Track(host, "Slider_SeVolume");
            host.PressAt(track.X + track.Width * 0.9f, track.Center.Y);
            host.MovePointer(track.X + track.Width * 0.62f, track.Center.Y);
            host.MovePointer(track.X - 50, track.Center.Y); // past the left end: silent, not negative
            host.MovePointer(track.X + track.Width * 0.41f, track.Center.Y);
            host.Release();
            Assert.Equal(0.4f, host.Audio.Played[^1].Volume, 3); // the preview, played at the new volume
            Assert.Equal(PreviewSound, host.Audio.Played[^1].Group);
            // An entry at exactly 0 shows two things: the move 50 pixels beyond the left end was
            // clamped, and the preview plays during the drag, since the pointer was back at 0.41
            // before the release.
            Assert.Contains(host.Audio.Played, p => p.Group == PreviewSound && p.Volume == 0f);
            Assert.Equal("40%", Percent(host, "Slider_SeVolume"));
        }

        using var again = Flow.InTheFlat(data.Path);
        // Read before the sound page is opened, so the stored volume has to be applied by the
        // start of the game and not by the page.
        Assert.Equal(0.3f, again.Audio.MusicVolume, 3);
        Assert.Equal(0.4f, again.World.Audio.EffectsVolume, 3);
        OpenSoundPage(again);
        Assert.Equal(3f, again.Find("Slider_BgmVolume")!.GetComponent<Slider>()!.Value);
        Assert.Equal("40%", Percent(again, "Slider_SeVolume"));
    }

    [Theory]
    [InlineData("Switch_Bgm", "Slider_BgmVolume")]
    [InlineData("Switch_Se", "Slider_SeVolume")]
    public void A_switch_that_is_off_is_silent_whatever_its_slider_says(string toggle, string slider)
    {
        using var data = new TempFolder();
        using var host = Flow.InTheFlat(data.Path);
        OpenSoundPage(host);

        host.Click(toggle);
        // The slider moves while its channel is off. The new value must be kept, because 0.7 is
        // expected after the second click on the switch without touching the slider again.
        ClickTrack(host, slider, 0.7f);
        Assert.Equal(0f, Heard(host, toggle));
        host.Click(toggle);
        Assert.Equal(0.7f, Heard(host, toggle), 3);
    }

    /// <summary>What the device gets for the channel: the music's volume, or that of an effect played now.</summary>
    private static float Heard(GameHost host, string toggle)
    {
        if (toggle == "Switch_Bgm") return host.Audio.MusicVolume;
        // A muted effect must still be recorded, with volume 0; otherwise the last entry would
        // belong to an earlier sound.
        host.World.Audio.Play(PreviewSound);
        return host.Audio.Played[^1].Volume;
    }

    private static void OpenSoundPage(GameHost host)
    {
        host.Click("Button_Option");
        host.Click("Button_Sound");
        host.Step(TapSettle.DefaultSeconds + GameHost.FrameSeconds); // the page takes taps once it has been seen
    }

    private static ScreenRect Track(GameHost host, string slider) => RectTransform.ScreenRectOf(host.Find(slider)!);

    /// <summary>
    /// Turns a fraction of the track's width into a point at mid-height: on a track 200 wide
    /// starting at x 100, 0.3 clicks at x 160.
    /// </summary>
    private static void ClickTrack(GameHost host, string slider, float fraction)
    {
        var track = Track(host, slider);
        host.ClickAt(track.X + track.Width * fraction, track.Center.Y);
    }

    private static string Percent(GameHost host, string slider) => host.Find("Percent_" + slider)!.GetComponent<Text>()!.text;

    private static JsonElement StoredSettings(GameHost host)
    {
        host.World.Save!.Flush();
        using var file = JsonDocument.Parse(File.ReadAllText(host.SaveFilePath));
        // The document is disposed on return, and an element still tied to it would throw when
        // read; Clone gives one that outlives it.
        return file.RootElement.GetProperty(DataManager.DesktopSettingsKey).Clone();
    }
}
