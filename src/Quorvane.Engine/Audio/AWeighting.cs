using System.Numerics;

namespace Quorvane.Engine.Audio;

/// <summary>
/// The A-weighting curve (how loud a tone of each pitch sounds to a listener at moderate levels) as six first-order
/// filters, made from the analogue curve's poles by the bilinear transform and scaled to 0 dB at 1 kHz. Used to
/// measure loudness, so a low thud and a bright chime of the same measured level sound about equally loud.
/// </summary>
public static class AWeighting
{
    // The analogue curve: s⁴ / ((s+ω1)²(s+ω2)(s+ω3)(s+ω4)²), poles in Hz.
    private const double F1 = 20.598997, F2 = 107.65265, F3 = 737.86223, F4 = 12194.217;

    public static float[] Apply(ReadOnlySpan<float> samples, int sampleRate)
    {
        var sections = Sections(sampleRate);
        double gain = 1 / Magnitude(sections, 1000, sampleRate);
        var output = new float[samples.Length];
        var previousIn = new double[sections.Length];
        var previousOut = new double[sections.Length];
        for (int n = 0; n < samples.Length; n++)
        {
            double x = samples[n];
            for (int s = 0; s < sections.Length; s++)
            {
                var (b0, b1, a1) = sections[s];
                double y = b0 * x + b1 * previousIn[s] - a1 * previousOut[s];
                previousIn[s] = x;
                previousOut[s] = y;
                x = y;
            }
            output[n] = (float)(x * gain);
        }
        return output;
    }

    /// <summary>Each section as y[n] = b0·x[n] + b1·x[n-1] − a1·y[n-1].</summary>
    private static (double B0, double B1, double A1)[] Sections(int sampleRate)
    {
        double k = 2.0 * sampleRate;
        (double, double, double) HighPass(double hz) { double a = 2 * Math.PI * hz; return (k / (k + a), -k / (k + a), (a - k) / (k + a)); }
        (double, double, double) LowPass(double hz) { double a = 2 * Math.PI * hz; return (1 / (k + a), 1 / (k + a), (a - k) / (k + a)); }
        return [HighPass(F1), HighPass(F1), HighPass(F2), HighPass(F3), LowPass(F4), LowPass(F4)];
    }

    private static double Magnitude((double B0, double B1, double A1)[] sections, double hz, int sampleRate)
    {
        var zInverse = Complex.Exp(new Complex(0, -2 * Math.PI * hz / sampleRate));
        var response = Complex.One;
        foreach (var (b0, b1, a1) in sections) response *= (b0 + b1 * zInverse) / (1 + a1 * zInverse);
        return response.Magnitude;
    }
}
