/*
 * Checks the sound catalogue beside the program against the names used in code and by the
 * furniture of GameScene, then renders its effects and music and measures the samples. The
 * catalogue is loaded once into a static field that the tests share, and its group names also feed
 * the per-effect theory, so a group added to it is measured with no change here. Levels are in
 * decibels with 0 as full scale, and the loudness and peak limits come from the catalogue's own
 * mastering settings.
 */
using Quorvane.Engine.Audio;
using Quorvane.Engine.SceneFiles;
using Quorvane.Game;
using Quorvane.Game.core;
using Quorvane.Game.gimmicks;

namespace Quorvane.Playthrough.Tests;

/// <summary>Every sound the game or its furniture names is in the shipped catalogue, at one loudness and unclipped.</summary>
public class ShippedSoundsTests
{
    private static readonly string ContentRoot = ContentLayout.BesideProgram.Root;
    private static readonly SoundCatalogue Shipped = SoundCatalogue.Load(ContentLayout.BesideProgram.SoundCatalogue);
    [Fact]
    public void The_shipped_catalogue_defines_every_sound_the_game_names_and_a_music_track()
    {
        string[] named =
        [
            "謎解きのギミックいじってる時の音", "謎解き成功したときの音", "アイテム入手時の音", "グラスが割れる音", "テレビを付ける音",
            "スマホの解除コード間違えた時の音", "ドアを開ける音", "ドアを閉める音", "引き出しを開ける音", "引き出しを閉める音",
            "鍋のふたを開ける音", "鍋のふたを閉める音", "クッションをどかす音", "ろうそくが溶ける音", "泡の音",
        ];
        Assert.All(named, n => Assert.True(Shipped.Groups.ContainsKey(n), $"missing {n}"));
        Assert.NotNull(Shipped.Music);
    }

    public static TheoryData<string> Effects() => [.. Shipped.Groups.Keys];

    /// <summary>Each effect as the game renders it: one loudness for all of them, under the peak ceiling.</summary>
    [Theory]
    [MemberData(nameof(Effects))]
    public void Every_effect_is_at_the_one_loudness_under_the_peak_ceiling_and_over_the_music_stays_unclipped(string name)
    {
        var m = Shipped.Mastering;
        // The higher of a voice's start and end frequencies must stay below half the sample rate,
        // because a tone above that folds back as a false lower one.
        Assert.All(Shipped.Groups[name].Voices, v => Assert.True(Math.Max(v.Frequency, v.EndFrequency) < Shipped.SampleRate / 2.0));
        var samples = m.RenderEffect(Shipped.Groups[name], Shipped.SampleRate);
        double peak = SoundLevels.PeakDb(samples), loudness = SoundLevels.LoudnessDb(samples, Shipped.SampleRate);
        Assert.True(peak <= m.EffectPeak + 0.01, $"{name} peaks at {peak:F1} dBFS");
        Assert.InRange(loudness, m.EffectLoudness - 3, m.EffectLoudness + 3);
        // Turns both peaks into linear amplitudes and adds them as if they fell on the same
        // sample, the worst case. Peaks of -6 and -8 dB, for example, give 0.50 + 0.40 = 0.90 and
        // pass.
        Assert.True(Math.Pow(10, peak / 20) + Math.Pow(10, m.MusicPeak / 20) < 1, $"{name} over the music's peak passes full scale");
    }

    [Fact]
    public void The_music_loops_on_a_whole_bar_after_ninety_seconds_or_more_and_never_drops_out()
    {
        var music = Shipped.Music!;
        // Must come before the division: a bar of zero length would make the quotient infinite,
        // which says nothing about whole bars.
        Assert.True(music.BarSeconds > 0, "the music has a tempo");
        double bars = music.LoopSeconds / music.BarSeconds;
        // A 96 s loop of 2 s bars gives 48 and passes; 97 s gives 48.5 and fails.
        Assert.Equal(Math.Round(bars), bars, 6);
        Assert.True(music.LoopSeconds >= 90, $"the loop is {music.LoopSeconds:F1} s");
        Assert.All(music.Recipe.Voices, v => Assert.True(Math.Max(v.Frequency, v.EndFrequency) < music.SampleRate / 2.0));

        var track = Shipped.Mastering.RenderMusic(music);
        Assert.Equal(Math.Round(music.LoopSeconds * music.SampleRate), track.Length);
        Assert.Equal(Shipped.Mastering.MusicPeak, SoundLevels.PeakDb(track), 1);
        // Heard as a loop: the seam is a moment like any other.
        var levels = SoundLevels.WindowLevelsDb(track, music.SampleRate, 0.1, circular: true);
        // With an even number of windows this takes the upper of the two middle levels: of 10, the
        // sixth.
        double median = levels.Order().ElementAt(levels.Length / 2);
        Assert.True(levels.Min() > median - 12, $"the quietest 100 ms are {median - levels.Min():F1} dB under the median");
    }

    [Fact]
    public void Every_sound_the_furniture_of_the_flat_names_is_in_the_catalogue()
    {
        var source = new SceneFileSource(ContentRoot, ComponentRegistry.WithEngine(typeof(DataManager).Assembly), Game.GameBoot.Settings);
        var build = source.Begin("GameScene");
        // Step returns true once the build is finished, so Result is read only after the loop.
        while (!build.Step()) { }

        var gimmicks = build.Result.AllObjects().SelectMany(o => o.GetComponents<FieldGimmick__SingleClickAnimation>()).ToList();
        Assert.NotEmpty(gimmicks);
        foreach (var g in gimmicks)
            foreach (var sound in new[] { g.m_OpenSoundName, g.m_CloseSoundName }.Where(s => s != ""))   // none: a one-shot never closes
                Assert.True(Shipped.Groups.ContainsKey(sound), $"{g.GameObject.Path} names the sound '{sound}', which the catalogue lacks");
    }
}
