namespace Quorvane.Engine.Audio;

/// <summary>
/// One synthesised voice of a sound: a waveform whose pitch glides from <see cref="Frequency"/> to
/// <see cref="EndFrequency"/> over <see cref="Length"/> seconds, shaped by a linear attack, an exponential decay
/// (time constant <see cref="Decay"/>, 0 for none) and a linear release at the end.
/// </summary>
public sealed record ToneVoice(
    Waveform Wave,
    double Start,
    double Length,
    double Frequency,
    double EndFrequency,
    double Volume,
    double Attack,
    double Decay,
    double Release);
