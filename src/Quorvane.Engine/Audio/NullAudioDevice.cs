namespace Quorvane.Engine.Audio;

/// <summary>A silent device that remembers what it was asked to play, so headless tests can check the game's sounds.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private readonly List<PlayedSound> _played = [];

    public bool IsReady => false;

    /// <summary>Every sound played so far, oldest first.</summary>
    public IReadOnlyList<PlayedSound> Played => _played;

    public bool MusicPlaying { get; private set; }
    public bool MusicPaused { get; private set; }
    public float MusicVolume { get; private set; } = 1f;

    public void LoadSound(string group, byte[] wav) { }

    public void PlaySound(string group, float volume) => _played.Add(new PlayedSound(group, volume));

    public void LoadMusic(string track, byte[] wav) { }

    public void PlayMusic() => MusicPlaying = true;

    public void SetMusicVolume(float volume) => MusicVolume = volume;

    public void PauseMusic() => MusicPaused = true;

    public void ResumeMusic() => MusicPaused = false;

    public void ClearPlayed() => _played.Clear();
}
