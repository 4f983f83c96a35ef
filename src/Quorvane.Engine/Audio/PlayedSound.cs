namespace Quorvane.Engine.Audio;

/// <summary>One sound handed to the device: its group and the volume it was played at (0 while the effects are muted).</summary>
public readonly record struct PlayedSound(string Group, float Volume);
