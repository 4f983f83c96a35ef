using Quorvane.Engine.Diagnostics;

namespace Quorvane.Engine.Audio;

/// <summary>Plays sound groups by name and controls the music playlist and the effects mixer.</summary>
public sealed class AudioManager
{
    private readonly Logger _log;

    internal AudioManager(Logger log) => _log = log;

    public void Play(string group) { _ = _log; _ = group; }
}
