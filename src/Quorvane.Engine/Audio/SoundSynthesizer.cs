namespace Quorvane.Engine.Audio;

/// <summary>Renders a recipe to mono samples. The noise is seeded, so a sound is the same on every start.</summary>
public static class SoundSynthesizer
{
    public static float[] Render(SoundRecipe recipe, int sampleRate)
    {
        var samples = new float[(int)Math.Ceiling(recipe.Duration * sampleRate)];
        var random = new Random(7);
        foreach (var voice in recipe.Voices) Mix(voice, samples, sampleRate, random);
        return samples;
    }

    private static void Mix(ToneVoice v, float[] into, int sampleRate, Random random)
    {
        int first = (int)(v.Start * sampleRate);
        int count = Math.Min((int)(v.Length * sampleRate), into.Length - first);
        double phase = 0, lowPassed = 0;
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / sampleRate;
            double frequency = v.Frequency + (v.EndFrequency - v.Frequency) * (t / v.Length);
            phase += frequency / sampleRate;
            phase -= Math.Floor(phase);
            double value = v.Wave switch
            {
                Waveform.Sine => Math.Sin(2 * Math.PI * phase),
                Waveform.Triangle => 1 - 4 * Math.Abs(phase - 0.5),
                Waveform.Square => phase < 0.5 ? 1 : -1,
                Waveform.Saw => 2 * phase - 1,
                _ => LowPass(ref lowPassed, random.NextDouble() * 2 - 1, frequency, sampleRate),
            };
            into[first + i] += (float)(value * v.Volume * Envelope(v, t));
        }
    }

    private static double LowPass(ref double state, double input, double cutoff, int sampleRate)
    {
        double alpha = 1 - Math.Exp(-2 * Math.PI * cutoff / sampleRate);
        state += alpha * (input - state);
        return state;
    }

    private static double Envelope(ToneVoice v, double t)
    {
        double gain = v.Attack > 0 && t < v.Attack ? t / v.Attack : 1;
        if (v.Decay > 0) gain *= Math.Exp(-Math.Max(0, t - v.Attack) / v.Decay);
        double untilEnd = v.Length - t;
        if (v.Release > 0 && untilEnd < v.Release) gain *= untilEnd / v.Release;
        return gain;
    }
}
