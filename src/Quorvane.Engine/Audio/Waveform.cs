namespace Quorvane.Engine.Audio;

public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
    /// <summary>White noise, smoothed by a one-pole low-pass at the voice's frequency.</summary>
    Noise,
}
