namespace Quorvane.Engine.Audio;

/// <summary>
/// The one looping music track of the playlist. It repeats every <see cref="LoopSeconds"/>, a whole number of bars of
/// <see cref="BarSeconds"/> when the piece has a tempo (0 when it has none), rendered at <see cref="SampleRate"/>.
/// </summary>
public sealed record MusicTrack(string Name, SoundRecipe Recipe, double LoopSeconds, double BarSeconds, int SampleRate);
