namespace Quorvane.Engine.Audio;

/// <summary>
/// Level measurements of rendered sound, in dB against full scale: the sample peak, and RMS levels over short windows
/// where a full-scale square is 0 dB (a full-scale sine −3 dB). Loudness is the A-weighted RMS of the loudest window.
/// </summary>
public static class SoundLevels
{
    public const double Silence = -120;

    public static double PeakDb(ReadOnlySpan<float> samples)
    {
        float peak = 0;
        foreach (float s in samples) peak = Math.Max(peak, Math.Abs(s));
        return Db(peak);
    }

    /// <summary>The A-weighted RMS of the loudest <paramref name="windowSeconds"/> of the sound (50 ms by default).</summary>
    public static double LoudnessDb(ReadOnlySpan<float> samples, int sampleRate, double windowSeconds = 0.05) =>
        WindowLevelsDb(AWeighting.Apply(samples, sampleRate), sampleRate, windowSeconds, circular: false).DefaultIfEmpty(Silence).Max();

    /// <summary>
    /// The RMS level of every window of <paramref name="windowSeconds"/>, one starting each tenth of a window. With
    /// <paramref name="circular"/> the windows run on past the end into the start, as a loop is heard.
    /// </summary>
    public static double[] WindowLevelsDb(ReadOnlySpan<float> samples, int sampleRate, double windowSeconds, bool circular)
    {
        int window = Math.Max(1, (int)(windowSeconds * sampleRate));
        int length = samples.Length;
        if (length == 0) return [];
        // Running sums of squares over the samples (twice over for a loop), so each window costs two look-ups.
        int span = circular ? length + window : length;
        var sums = new double[span + 1];
        for (int i = 0; i < span; i++) sums[i + 1] = sums[i] + (double)samples[i % length] * samples[i % length];
        int last = circular ? length : Math.Max(0, length - window);
        int hop = Math.Max(1, window / 10);
        var levels = new List<double>();
        for (int start = 0; start <= last - (circular ? 1 : 0); start += hop)
        {
            int end = Math.Min(start + window, span);
            levels.Add(Db(Math.Sqrt((sums[end] - sums[start]) / (end - start))));
        }
        return [.. levels];
    }

    public static double Db(double amplitude) => amplitude <= 0 ? Silence : Math.Max(Silence, 20 * Math.Log10(amplitude));
}
