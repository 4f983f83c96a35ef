namespace Quorvane.Engine.Audio;

/// <summary>The voices that make one sound, mixed together.</summary>
public sealed record SoundRecipe(IReadOnlyList<ToneVoice> Voices)
{
    public double Duration => Voices.Count == 0 ? 0 : Voices.Max(v => v.Start + v.Length);
}
