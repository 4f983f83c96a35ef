namespace Quorvane.Engine.Audio;

/// <summary>
/// The levels every sound of the catalogue is brought to, so that none is lost beside another: each effect's
/// loudness (A-weighted, its loudest 50 ms) is raised or lowered to <see cref="EffectLoudness"/>, but never past the
/// peak ceiling <see cref="EffectPeak"/>; the music is set to peak at <see cref="MusicPeak"/>, low enough that an
/// effect over it still stays under full scale. All in dB against full scale.
/// </summary>
public sealed record SoundMastering(double EffectLoudness, double EffectPeak, double MusicPeak)
{
    public static readonly SoundMastering Default = new(-16, -3, -12);

    public float[] RenderEffect(SoundRecipe recipe, int sampleRate)
    {
        var samples = SoundSynthesizer.Render(recipe, sampleRate);
        double loudness = SoundLevels.LoudnessDb(samples, sampleRate);
        if (loudness <= SoundLevels.Silence) return samples;
        double gainDb = Math.Min(EffectLoudness - loudness, EffectPeak - SoundLevels.PeakDb(samples));
        Scale(samples, gainDb);
        return samples;
    }

    public float[] RenderMusic(MusicTrack music)
    {
        var samples = SoundSynthesizer.RenderLoop(music.Recipe, music.SampleRate, music.LoopSeconds);
        double peak = SoundLevels.PeakDb(samples);
        if (peak > SoundLevels.Silence) Scale(samples, MusicPeak - peak);
        return samples;
    }

    private static void Scale(float[] samples, double gainDb)
    {
        float gain = (float)Math.Pow(10, gainDb / 20);
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
    }
}
