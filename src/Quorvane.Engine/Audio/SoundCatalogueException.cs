namespace Quorvane.Engine.Audio;

/// <summary>A sound-group file that cannot be read; the message names the file, the group and the field.</summary>
public sealed class SoundCatalogueException(string message) : Exception(message);
