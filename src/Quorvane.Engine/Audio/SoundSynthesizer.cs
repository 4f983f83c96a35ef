using System.Runtime.CompilerServices;

namespace Quorvane.Engine.Audio;

/// <summary>
/// Renders a recipe to mono samples. A voice's <c>volume</c> is its RMS level (a full-scale square is 1), so every
/// wave sounds about as loud at the same volume. Triangle, square and saw are summed from their harmonics below half
/// the sample rate, so nothing folds back into a whistle; harmonics near that limit fade out smoothly as a glide rises. Noise is
/// smoothed by two one-pole low-passes at the voice's frequency (12 dB an octave, so no hiss is left near the top of the
/// band). Each voice's noise is seeded by its place in the recipe, so a sound is the same on every start.
/// </summary>
public static class SoundSynthesizer
{
    private static readonly double Sqrt2 = Math.Sqrt(2), Sqrt3 = Math.Sqrt(3);
    // 1/k for the harmonics of a band-limited wave: a multiplication in the innermost loop instead of a division.
    private static readonly double[] Reciprocals = [.. Enumerable.Range(0, 8192).Select(k => k == 0 ? 0 : 1.0 / k)];

    public static float[] Render(SoundRecipe recipe, int sampleRate)
    {
        var samples = new float[(int)Math.Ceiling(recipe.Duration * sampleRate)];
        for (int i = 0; i < recipe.Voices.Count; i++) Mix(recipe.Voices[i], samples, sampleRate, Seed(i), wrap: false);
        return samples;
    }

    /// <summary>
    /// Renders exactly <paramref name="loopSeconds"/> of a looping piece: whatever still rings past the end is mixed onto
    /// the start, so the seam sounds like any other moment of the piece.
    /// </summary>
    public static float[] RenderLoop(SoundRecipe recipe, int sampleRate, double loopSeconds)
    {
        int length = (int)Math.Round(loopSeconds * sampleRate);
        // A piece of music has hundreds of notes: its voices are shared out over the cores, each share mixed on its own
        // and the shares summed, so the game's start waits for a fraction of the work.
        int shares = Math.Clamp(Environment.ProcessorCount, 1, 8);
        var parts = new float[shares][];
        Parallel.For(0, shares, share =>
        {
            var part = new float[length];
            for (int i = share; i < recipe.Voices.Count; i += shares) Mix(recipe.Voices[i], part, sampleRate, Seed(i), wrap: true);
            parts[share] = part;
        });
        var samples = parts[0];
        foreach (var part in parts.Skip(1))
            for (int i = 0; i < length; i++) samples[i] += part[i];
        return samples;
    }

    private static Random Seed(int voice) => new(7 + voice);

    // Rendering runs once, at start-up, over millions of samples: compiled fully at once rather than in tiers.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Mix(ToneVoice v, float[] into, int sampleRate, Random random, bool wrap)
    {
        int first = (int)(v.Start * sampleRate);
        int count = (int)(v.Length * sampleRate);
        if (!wrap) count = Math.Min(count, into.Length - first);
        var envelope = new Envelope(v, sampleRate);
        var oscillator = new Oscillator(v, sampleRate, random);
        for (int i = 0; i < count; i++)
        {
            int at = first + i;
            if (at >= into.Length) at %= into.Length;
            into[at] += (float)(oscillator.Next(i) * envelope.Next(i));
        }
    }

    /// <summary>One voice's signal at RMS 1 (times its volume), sample by sample.</summary>
    private struct Oscillator(ToneVoice v, int sampleRate, Random random)
    {
        private readonly double _nyquist = sampleRate / 2.0;
        private double _phase;
        private double _lowPassed, _lowPassedTwice;
        // A steady sine turns a unit vector by a fixed angle each sample: no sine call per sample for the music's long notes.
        private double _re = 1, _im;
        private readonly double _stepRe = Math.Cos(2 * Math.PI * v.Frequency / sampleRate), _stepIm = Math.Sin(2 * Math.PI * v.Frequency / sampleRate);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public double Next(int i)
        {
            if (v.Wave == Waveform.Sine && v.Frequency == v.EndFrequency) return v.Volume * Sqrt2 * SteadySine(i);
            double frequency = v.Frequency + (v.EndFrequency - v.Frequency) * (i / (v.Length * sampleRate));
            double phase = _phase;
            _phase += frequency / sampleRate;
            _phase -= Math.Floor(_phase);
            return v.Volume * v.Wave switch
            {
                Waveform.Sine => Sqrt2 * Math.Sin(2 * Math.PI * phase),
                Waveform.Triangle => Sqrt3 * BandLimited(phase, frequency, Waveform.Triangle) * 8 / (Math.PI * Math.PI),
                Waveform.Square => BandLimited(phase, frequency, Waveform.Square) * 4 / Math.PI,
                Waveform.Saw => Sqrt3 * BandLimited(phase, frequency, Waveform.Saw) * 2 / Math.PI,
                _ => Noise(frequency),
            };
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private double SteadySine(int i)
        {
            double value = _im;
            double re = _re * _stepRe - _im * _stepIm;
            _im = _re * _stepIm + _im * _stepRe;
            _re = re;
            if ((i & 1023) == 1023)
            {
                double length = Math.Sqrt(_re * _re + _im * _im);   // rounding would slowly grow or shrink the vector
                _re /= length;
                _im /= length;
            }
            return value;
        }

        /// <summary>
        /// The wave's Fourier series over the harmonics below half the sample rate, those in the top tenth of the band
        /// fading to nothing at its edge: a saw has every harmonic k, alternating in sign, at 1/k; a square the odd ones
        /// at 1/k; a triangle the odd ones, alternating, at 1/k².
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private readonly double BandLimited(double phase, double frequency, Waveform wave)
        {
            double theta = 2 * Math.PI * phase;
            bool oddOnly = wave != Waveform.Saw;
            int step = oddOnly ? 2 : 1;
            double current = Math.Sin(theta), previous = oddOnly ? -current : 0;   // sin(kθ) and sin((k - step)θ)
            double twoCos = 2 * Math.Cos(step * theta);
            double fadeFrom = 0.9 * _nyquist, fadeWidth = 0.1 * _nyquist;
            double sum = 0, weight = 1, sign = 1;
            int highest = Math.Min(Reciprocals.Length - 1, (int)Math.Ceiling(_nyquist / frequency) - 1);
            bool triangle = wave == Waveform.Triangle;
            for (int k = 1; k <= highest; k += step)
            {
                double f = k * frequency;
                if (f >= _nyquist) break;
                if (f > fadeFrom) weight = (_nyquist - f) / fadeWidth;
                double amplitude = triangle ? Reciprocals[k] * Reciprocals[k] : Reciprocals[k];
                sum += sign * weight * current * amplitude;
                if (wave != Waveform.Square) sign = -sign;
                double next = twoCos * current - previous;   // sin((k + step)θ) from the two before it
                previous = current;
                current = next;
            }
            return sum;
        }

        /// <summary>White noise through two one-pole low-passes, scaled back to RMS 1 whatever the cut-off.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private double Noise(double cutoff)
        {
            double alpha = 1 - Math.Exp(-2 * Math.PI * cutoff / sampleRate);
            _lowPassed += alpha * (random.NextDouble() * 2 - 1 - _lowPassed);
            _lowPassedTwice += alpha * (_lowPassed - _lowPassedTwice);
            // The pair's impulse response is α²(n+1)(1-α)ⁿ; its energy, times the noise's variance of 1/3, is the output's.
            double r2 = (1 - alpha) * (1 - alpha);
            double power = alpha * alpha * alpha * alpha * (1 + r2) / Math.Pow(1 - r2, 3) / 3;
            return _lowPassedTwice / Math.Sqrt(power);
        }
    }

    /// <summary>A linear attack, an exponential decay and a linear release at the end, sample by sample.</summary>
    private struct Envelope(ToneVoice v, int sampleRate)
    {
        private readonly int _attack = (int)(v.Attack * sampleRate), _length = (int)(v.Length * sampleRate), _release = (int)(v.Release * sampleRate);
        private readonly double _decayStep = v.Decay > 0 ? Math.Exp(-1 / (v.Decay * sampleRate)) : 1;
        private double _decayed = 1;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public double Next(int i)
        {
            double gain = i < _attack ? (double)i / _attack : 1;
            if (i >= _attack) _decayed *= _decayStep;
            gain *= _decayed;
            int untilEnd = _length - i;
            if (untilEnd < _release) gain *= (double)untilEnd / _release;
            return gain;
        }
    }
}
