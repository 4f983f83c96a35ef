/*
 * Tests rendered samples by measuring them: RMS level, weighted loudness, peak, and the strength
 * of one frequency. Voice builds a tone with no envelope, so its level is the same from start to
 * end and a measurement over the whole buffer is the level of the voice. Levels are compared in
 * dB, and Goertzel supplies the strength at a chosen frequency for the aliasing test.
 */
using Quorvane.Engine.Audio;

namespace Quorvane.Engine.Tests.Audio;

public class SoundSynthesizerTests
{
    /// <summary>
    /// A target frequency of 0 means no glide: the voice then ends on the frequency it starts with.
    /// </summary>
    private static ToneVoice Voice(Waveform wave, double freq, double length = 1, double volume = 0.25, double start = 0, double to = 0) =>
        new(wave, start, length, freq, to > 0 ? to : freq, volume, Attack: 0, Decay: 0, Release: 0);

    private static double RmsDb(float[] samples) => SoundLevels.Db(Math.Sqrt(samples.Average(s => (double)s * s)));

    /// <summary>
    /// Volume 0.25 is about -12 dB, and each waveform must land within 1 dB of it. If volume set
    /// the peak instead, a sine would measure 3 dB lower than a square.
    /// </summary>
    [Theory]
    [InlineData(Waveform.Sine, 440)]
    [InlineData(Waveform.Triangle, 440)]
    [InlineData(Waveform.Square, 440)]
    [InlineData(Waveform.Saw, 440)]
    [InlineData(Waveform.Noise, 300)]
    [InlineData(Waveform.Noise, 6000)]
    public void A_voice_s_volume_is_its_rms_level_whatever_the_wave(Waveform wave, double freq)
    {
        var samples = SoundSynthesizer.Render(new SoundRecipe([Voice(wave, freq)]), 44100);
        Assert.InRange(RmsDb(samples), SoundLevels.Db(0.25) - 1, SoundLevels.Db(0.25) + 1);
    }

    /// <summary>A 3 kHz square at 22,050 Hz: its 5th harmonic (15 kHz) would fold back to 7,050 Hz if it were made.</summary>
    [Theory]
    [InlineData(Waveform.Square, 3000, 7050)]
    [InlineData(Waveform.Saw, 4000, 10050)]   // the 3rd harmonic, 12 kHz, would land at 10,050 Hz
    [InlineData(Waveform.Triangle, 3000, 7050)]
    public void Band_limited_waves_make_no_harmonic_that_folds_back(Waveform wave, double freq, double alias)
    {
        var samples = SoundSynthesizer.Render(new SoundRecipe([Voice(wave, freq)]), 22050);
        double fundamental = Goertzel(samples, freq, 22050), folded = Goertzel(samples, alias, 22050);
        // -60 dB is a thousandth of the fundamental. A plain square wave's fifth harmonic has a
        // fifth of the fundamental's strength, about -14 dB, so a folded one would fail clearly.
        Assert.True(SoundLevels.Db(folded / fundamental) < -60, $"{wave}: {SoundLevels.Db(folded / fundamental):F1} dB at {alias} Hz");
    }

    [Fact]
    public void A_loop_is_exactly_its_length_and_what_rings_past_the_end_sounds_at_the_start()
    {
        // At 1000 samples per second the voice covers samples 750 to 1250. The 250 past the end
        // wrap round to 0 to 250, and the silence check keeps 10 samples away from each edge.
        var late = Voice(Waveform.Sine, 440, length: 0.5, start: 0.75);
        var samples = SoundSynthesizer.RenderLoop(new SoundRecipe([late]), 1000, loopSeconds: 1);
        Assert.Equal(1000, samples.Length);
        Assert.Contains(samples[..250], s => Math.Abs(s) > 0.1f);
        Assert.All(samples[260..740], s => Assert.Equal(0f, s));
    }

    [Theory]
    [InlineData(1000, -3.0, 0.2)]    // the curve is 0 dB at 1 kHz; a full-scale sine's RMS is -3 dB
    [InlineData(100, -22.1, 0.5)]   // -19.1 dB at 100 Hz
    [InlineData(4000, -2.0, 0.5)]   // +1.0 dB at 4 kHz
    public void Loudness_follows_the_a_weighting_curve(double freq, double expected, double tolerance)
    {
        // Volume is an RMS level, so the square root of 0.5 gives a sine that peaks at 1.
        var samples = SoundSynthesizer.Render(new SoundRecipe([Voice(Waveform.Sine, freq, volume: Math.Sqrt(0.5))]), 44100);
        Assert.InRange(SoundLevels.LoudnessDb(samples, 44100), expected - tolerance, expected + tolerance);
    }

    [Fact]
    public void Mastering_brings_an_effect_to_the_loudness_target_but_never_past_the_peak_ceiling()
    {
        var mastering = new SoundMastering(EffectLoudness: -16, EffectPeak: -3, MusicPeak: -12);
        // The tone starts at -40 dB and needs 24 dB of gain. Its peak then stands near -13 dB,
        // well under the ceiling of -3, so the loudness target decides.
        var chime = mastering.RenderEffect(new SoundRecipe([Voice(Waveform.Sine, 1000, volume: 0.01)]), 44100);
        Assert.Equal(-16, SoundLevels.LoudnessDb(chime, 44100), 1);
        var thud = mastering.RenderEffect(new SoundRecipe([Voice(Waveform.Sine, 60, volume: 0.01)]), 44100);   // A-weighting hears little of 60 Hz
        // For the thud the ceiling decides: the gain stops when the peak reaches -3 dB, which
        // leaves the weighted loudness below the target.
        Assert.Equal(-3, SoundLevels.PeakDb(thud), 1);
        Assert.True(SoundLevels.LoudnessDb(thud, 44100) < -16);
    }

    /// <summary>
    /// Runs the Goertzel recurrence over the samples and returns the magnitude at one frequency. It
    /// is not divided by the sample count, so only ratios between results from the same buffer mean
    /// anything.
    /// </summary>
    private static double Goertzel(float[] samples, double freq, int rate)
    {
        double coefficient = 2 * Math.Cos(2 * Math.PI * freq / rate), s1 = 0, s2 = 0;
        // The tuple is evaluated before it is assigned, so s2 receives the old s1.
        foreach (float x in samples) (s1, s2) = (x + coefficient * s1 - s2, s1);
        return Math.Sqrt(s1 * s1 + s2 * s2 - coefficient * s1 * s2);
    }
}
