/*
 * Tests the audio manager, the catalogue parser and the WAV encoder without real sound.
 * WorldWithCatalogue parses a small YAML text, loads it into a world's audio and installs a
 * NullAudioDevice, whose list of played sounds and music state the tests then read. Parser tests
 * call SoundCatalogue.Parse directly, either for the voices it makes from notes or for the error
 * text it throws.
 */
using Quorvane.Engine;
using Quorvane.Engine.Audio;

namespace Quorvane.Engine.Tests.Audio;

public class AudioManagerTests
{
    /// <summary>
    /// The group is a list of voices. In the notes, + joins a chord, - is a rest, and *2 makes a
    /// note two steps long.
    /// </summary>
    private const string Catalogue = """
        groups:
          アイテム入手時の音:
            - { wave: sine, length: 0.1, freq: 880 }
        music:
          name: calm
          voices:
            - { wave: triangle, notes: "C4 E4+G4 - A3*2", step: 0.25 }
        """;

    private static (GameWorld World, NullAudioDevice Device) WorldWithCatalogue()
    {
        var world = new GameWorld(EngineFacts.Settings);
        var device = new NullAudioDevice();
        world.Audio.UseDevice(device);
        world.Audio.Load(SoundCatalogue.Parse(Catalogue, "test.yaml"));
        return (world, device);
    }

    /// <summary>
    /// A muted effect still reaches the device, at volume 0, so the list holds two entries and not
    /// one.
    /// </summary>
    [Fact]
    public void Plays_groups_at_full_volume_and_silently_while_the_effects_are_muted()
    {
        var (world, device) = WorldWithCatalogue();
        world.Audio.Play("アイテム入手時の音");
        world.Audio.SetEffectsMuted(true);
        world.Audio.Play("アイテム入手時の音");
        Assert.Equal([new PlayedSound("アイテム入手時の音", 1f), new PlayedSound("アイテム入手時の音", 0f)], device.Played);
    }

    [Fact]
    public void An_unknown_or_empty_group_plays_nothing_and_is_logged_once()
    {
        var (world, device) = WorldWithCatalogue();
        world.Audio.Play("ない音");
        world.Audio.Play("ない音");
        // An empty name has a log message of its own, apart from the one for a name the catalogue
        // lacks.
        world.Audio.Play("");
        Assert.Empty(device.Played);
        Assert.Single(world.Log.Lines, l => l.Contains("'ない音'"));
        Assert.Single(world.Log.Lines, l => l.Contains("empty group"));
    }

    /// <summary>
    /// The manager keeps the mute and the pause while no device has been installed by the test, and
    /// UseDevice passes both on. Later changes then reach the device directly, with no second
    /// UseDevice.
    /// </summary>
    [Fact]
    public void Music_state_is_kept_and_given_to_a_device_installed_later()
    {
        var world = new GameWorld(EngineFacts.Settings);
        world.Audio.MuteMusic();
        world.Audio.PauseMusic();
        var device = new NullAudioDevice();
        world.Audio.UseDevice(device);
        Assert.Equal(0f, device.MusicVolume);
        Assert.True(device.MusicPaused);
        world.Audio.UnmuteMusic();
        world.Audio.UnpauseMusic();
        Assert.Equal(1f, device.MusicVolume);
        Assert.False(device.MusicPaused);
    }

    /// <summary>
    /// Each row runs one volume through both music and effects. The volume is set before the mute,
    /// so a muted row shows that the mute wins over a level already in force. NaN is heard as full
    /// volume, like a value above 1.
    /// </summary>
    [Theory]
    [InlineData(0.4f, false, 0.4f)]
    [InlineData(0f, false, 0f)]
    [InlineData(0.4f, true, 0f)]   // a mute beats any volume
    [InlineData(1f, true, 0f)]
    [InlineData(7f, false, 1f)]    // out of range is held to the range
    [InlineData(float.NaN, false, 1f)]
    public void The_players_volumes_scale_music_and_effects_and_a_mute_beats_them(float volume, bool muted, float heard)
    {
        var (world, device) = WorldWithCatalogue();
        world.Audio.SetMusicVolume(volume);
        world.Audio.SetEffectsVolume(volume);
        if (muted) world.Audio.MuteMusic();
        world.Audio.SetEffectsMuted(muted);
        world.Audio.Play("アイテム入手時の音");
        Assert.Equal(heard, device.MusicVolume);
        Assert.Equal(heard, device.Played[^1].Volume);
    }

    /// <summary>
    /// Each row holds one mistake and the part of the message that names it. The limit is half the
    /// sample rate: 11025 Hz when no rate is given, 4000 Hz at a rate of 8000, which C8 (about 4186
    /// Hz) exceeds. In the row with meter 3 and one bar, the notes start at beats 0, 1, 2 and 3,
    /// and the bar is over at beat 3. Text that is not valid YAML must raise the same exception
    /// type, with the file name in front.
    /// </summary>
    [Theory]
    [InlineData("groups: { a: [ { wave: sine, colour: 3 } ] }", "group 'a', voice 1: unknown field 'colour'")]
    [InlineData("groups: { a: [ { wave: organ } ] }", "unknown wave 'organ'")]
    [InlineData("groups: { a: [ { freq: loud } ] }", "'loud' is not a non-negative number")]
    [InlineData("groups: { a: [] }", "group 'a': expected a non-empty list")]
    [InlineData("music: { voices: [ { notes: \"C4 H9\" } ] }", "bad note 'H9'")]
    [InlineData("volume: 3", "unknown key 'volume'")]
    [InlineData("groups: [ {", "test.yaml:")]
    [InlineData("groups: { a: [ { freq: 60, to: 15000 } ] }", "15000 Hz is at or above half the sample rate (11025 Hz)")]
    [InlineData("sampleRate: 44100\ngroups: { a: [ { freq: 23000 } ] }", "at or above half the sample rate (22050 Hz)")]
    [InlineData("music: { sampleRate: 8000, voices: [ { notes: \"C4 C8\" } ] }", "at or above half the sample rate (4000 Hz)")]
    [InlineData("music: { tempo: 60, voices: [ { notes: \"C4\" } ] }", "needs 'bars'")]
    [InlineData("music: { tempo: 60, meter: 3, bars: 1, voices: [ { step: 1, notes: \"C4 D4 E4 F4\" } ] }", "starts at beat 3, after the 1 bars of the loop")]
    [InlineData("mastering: { effects: 6 }", "effects: '6' is not a level in dB")]
    public void A_broken_catalogue_says_where(string yaml, string expected)
    {
        var e = Assert.Throws<SoundCatalogueException>(() => SoundCatalogue.Parse(yaml, "test.yaml"));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Notes_become_voices_in_steps_with_chords_and_rests()
    {
        var music = SoundCatalogue.Parse(Catalogue, "test.yaml").Music!;
        // With a step of 0.25, C4 starts at 0, E4 and G4 share 0.25, the rest takes 0.5 without
        // making a voice, and A3 starts at 0.75.
        Assert.Equal([0, 0.25, 0.25, 0.75], music.Recipe.Voices.Select(v => v.Start));
        Assert.Equal(261.63, music.Recipe.Voices[0].Frequency, 1);
        Assert.Equal(220.0, music.Recipe.Voices[3].Frequency, 1);
        // A3*2 lasts two steps of 0.25.
        Assert.Equal(0.5, music.Recipe.Voices[3].Length, 3);
    }

    [Fact]
    public void Wav_bytes_are_riff_pcm16_mono()
    {
        var wav = WavEncoder.Encode([0f, 1f, -1f, 2f], 22050);
        // The header takes 44 bytes and each of the four samples 2.
        Assert.Equal(44 + 8, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        // In the standard header the sample rate is at byte 24 and the bits per sample at byte 34.
        // Sample i starts at 44 + 2 * i, so 46 is the 1f and 50 the 2f.
        Assert.Equal(22050, BitConverter.ToInt32(wav, 24));
        Assert.Equal(16, BitConverter.ToInt16(wav, 34));
        Assert.Equal(short.MaxValue, BitConverter.ToInt16(wav, 46));
        Assert.Equal(short.MaxValue, BitConverter.ToInt16(wav, 50)); // clamped, not wrapped
    }
}
