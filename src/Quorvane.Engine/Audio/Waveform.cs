namespace Quorvane.Engine.Audio;

/// <summary>The signal a synthesised voice is made of; every kind but noise repeats at the voice's frequency.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
    /// <summary>White noise, smoothed by a one-pole low-pass at the voice's frequency.</summary>
    Noise,
}
