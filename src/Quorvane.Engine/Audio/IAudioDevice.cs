namespace Quorvane.Engine.Audio;

/// <summary>
/// The sound hardware as the audio manager sees it. The desktop backend supplies a real one; headless runs use
/// <see cref="NullAudioDevice"/>. Sounds arrive as RIFF PCM16 WAV bytes, made once at start-up.
/// </summary>
public interface IAudioDevice
{
    /// <summary>False when there is no hardware: nothing needs to be synthesised for it.</summary>
    bool IsReady { get; }

    void LoadSound(string group, byte[] wav);

    void PlaySound(string group, float volume);

    /// <summary>Replaces the music with one track that loops until stopped.</summary>
    void LoadMusic(string track, byte[] wav);

    void PlayMusic();

    void SetMusicVolume(float volume);

    void PauseMusic();

    void ResumeMusic();
}
