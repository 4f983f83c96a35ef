namespace Quorvane.Engine.Audio;

/// <summary>The one looping music track of the playlist.</summary>
public sealed record MusicTrack(string Name, SoundRecipe Recipe);
