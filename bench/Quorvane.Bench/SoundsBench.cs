/*
 * Loads a sound catalogue, renders its effects and then its music through the catalogue's
 * mastering, and prints a row of measurements for each. Run keeps the extremes over the effects as
 * it goes, because the spread line and the closing sum with the music's peak need them after the
 * loop. Print formats a row and gets its last level from HighShareDb, which pads the samples for
 * Fft, an in-place transform that needs a power-of-two length. The goals are printed but not
 * enforced: missing one still returns 0.
 */
using System.Diagnostics;
using System.Numerics;
using Quorvane.Engine.Audio;

namespace Quorvane.Bench;

/// <summary>
/// The levels of every shipped sound as the game renders them: length, sample peak, loudness (A-weighted RMS of the
/// loudest 50 ms), the share of energy above 0.45 of the sample rate (where folded-back harmonics show), and for the
/// music its loop length and how far its quietest 100 ms fall under its median 100 ms, heard as a loop.
/// <c>--wav DIR</c> also writes each sound there as a WAV file, to listen to or to look at in a spectrogram.
/// </summary>
internal static class SoundsBench
{
    public static int Run(string[] args)
    {
        int wavAt = Array.IndexOf(args, "--wav");
        string? wavFolder = wavAt >= 0 && wavAt + 1 < args.Length ? args[wavAt + 1] : null;
        if (wavAt >= 0 && wavFolder is null) { Console.Error.WriteLine("sounds: --wav needs a folder"); return 2; }
        // The wavAt < 0 test matters: without the option wavAt is -1, and comparing i with wavAt +
        // 1 would drop argument 0, the catalogue path.
        var rest = args.Where((_, i) => wavAt < 0 || (i != wavAt && i != wavAt + 1)).ToArray();
        string path = rest.Length > 0 ? rest[0] : Game.ContentLayout.BesideProgram.SoundCatalogue;
        if (wavFolder is not null) Directory.CreateDirectory(wavFolder);
        void Keep(string name, float[] samples, int sampleRate)
        {
            if (wavFolder is not null) File.WriteAllBytes(Path.Combine(wavFolder, name + ".wav"), WavEncoder.Encode(samples, sampleRate));
        }
        var catalogue = SoundCatalogue.Load(path);
        int rate = catalogue.SampleRate;
        var m = catalogue.Mastering;
        Console.WriteLine($"sounds: {path}, {rate} Hz; targets: effects {m.EffectLoudness} dB loudness, peaks <= {m.EffectPeak} dBFS; music peak {m.MusicPeak} dBFS");
        Console.WriteLine($"  {"sound",-26} {"length",8} {"peak",9} {"loudness",9} {">0.45 sr",9} {"render",8}");
        double loudest = double.MinValue, quietest = double.MaxValue, effectPeak = double.MinValue;
        foreach (var (name, recipe) in catalogue.Groups)
        {
            long start = Stopwatch.GetTimestamp();
            var samples = m.RenderEffect(recipe, rate);
            // Taken before any measuring or WAV writing, so the figure is the render alone.
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            double loudness = SoundLevels.LoudnessDb(samples, rate);
            loudest = Math.Max(loudest, loudness);
            quietest = Math.Min(quietest, loudness);
            effectPeak = Math.Max(effectPeak, SoundLevels.PeakDb(samples));
            Print(name, samples, rate, loudness, ms);
            Keep(name, samples, rate);
        }
        Console.WriteLine($"  effects' loudness spread {loudest - quietest:F1} dB ({quietest:F1} to {loudest:F1})");

        if (catalogue.Music is not { } music) return 0;
        long musicStart = Stopwatch.GetTimestamp();
        var track = m.RenderMusic(music);
        double musicMs = Stopwatch.GetElapsedTime(musicStart).TotalMilliseconds;
        // The music has its own sample rate, so everything from here on uses music.SampleRate and
        // not the effects' rate.
        Keep(music.Name, track, music.SampleRate);
        Print($"music {music.Name} ({music.SampleRate} Hz)", track, music.SampleRate, SoundLevels.LoudnessDb(track, music.SampleRate), musicMs);
        var levels = SoundLevels.WindowLevelsDb(track, music.SampleRate, 0.1, circular: true);
        double median = levels.Order().ElementAt(levels.Length / 2);
        string bars = music.BarSeconds > 0 ? $"{music.LoopSeconds / music.BarSeconds:0.###} bars of {music.BarSeconds:F3} s" : "no tempo";
        Console.WriteLine($"  music loop {music.LoopSeconds:F3} s ({bars}); 100 ms windows: median {median:F1} dB, quietest {levels.Min():F1} dB ({levels.Min() - median:F1} dB under the median)");
        // Levels in dB can't be added, so both peaks go back to linear amplitude first. This is
        // the worst case, both peaks at the same instant: -6 dB and -12 dB give 0.501 + 0.251 =
        // 0.752, about -2.5 dBFS.
        double sum = Math.Pow(10, effectPeak / 20) + Math.Pow(10, SoundLevels.PeakDb(track) / 20);
        Console.WriteLine($"  loudest effect peak over the music's peak: {SoundLevels.Db(sum):F2} dBFS (goal < 0)");
        return 0;
    }

    private static void Print(string name, float[] samples, int rate, double loudness, double renderMs) =>
        Console.WriteLine($"  {name,-26} {samples.Length / (double)rate,7:F2}s {SoundLevels.PeakDb(samples),6:F1} dB {loudness,6:F1} dB {HighShareDb(samples, rate),6:F1} dB {renderMs,6:F1}ms");

    /// <summary>Energy above 0.45 of the sample rate against all of it, in dB, from one FFT of the whole sound.</summary>
    private static double HighShareDb(float[] samples, int rate)
    {
        // Rounds up to the power of two Fft needs: 3000 samples give n = 4096, and the remaining
        // entries stay zero.
        int n = 1;
        while (n < samples.Length) n <<= 1;
        var x = new Complex[n];
        for (int i = 0; i < samples.Length; i++) x[i] = samples[i];
        Fft(x);
        double all = 0, high = 0;
        int edge = (int)(0.45 * n);
        // Bin k lies at k/n of the sample rate, so n = 4096 puts the edge at bin 1843. Bin 0, the
        // constant offset, is left out, and the upper half only mirrors the lower for real input.
        for (int k = 1; k < n / 2; k++)
        {
            double e = x[k].Magnitude * x[k].Magnitude;
            all += e;
            if (k >= edge) high += e;
        }
        // Silence would divide zero by zero, so it returns the floor; a sound with nothing above
        // the edge gives minus infinity, which Max lifts to the same floor.
        return all <= 0 ? SoundLevels.Silence : Math.Max(SoundLevels.Silence, 10 * Math.Log10(high / all));
    }

    private static void Fft(Complex[] x)
    {
        int n = x.Length;
        // Puts the entries in bit-reversed order, j being i with its bits reversed: for n = 8, 1
        // swaps with 4 and 3 with 6. Testing i < j swaps each pair once; otherwise the second
        // visit would undo it.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (x[i], x[j]) = (x[j], x[i]);
        }
        // Each pass joins neighbouring transforms of len / 2 into one of len, so the passes must
        // run from short to long.
        for (int len = 2; len <= n; len <<= 1)
        {
            var step = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (int i = 0; i < n; i += len)
            {
                var w = Complex.One;
                for (int k = 0; k < len / 2; k++)
                {
                    var u = x[i + k];
                    var v = x[i + k + len / 2] * w;
                    x[i + k] = u + v;
                    x[i + k + len / 2] = u - v;
                    w *= step;
                }
            }
        }
    }
}
