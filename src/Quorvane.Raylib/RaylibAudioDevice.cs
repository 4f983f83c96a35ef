/*
 * Keeps decoded sounds by group name and one streamed music track, and plays both through raylib.
 * The constructor opens the device and sets IsReady, which gates loading, sound effects and
 * disposal; the other music calls test _hasMusic, which only a successful LoadMusic sets. Update
 * has to keep running while music plays, because raylib refills the stream's buffers there.
 * Dispose releases sounds and music before it closes the device.
 */
using System.Runtime.InteropServices;
using Quorvane.Engine.Audio;
using Quorvane.Engine.Diagnostics;
using Raylib_cs;

namespace Quorvane.Raylib;

/// <summary>
/// The sound card through raylib. Without a device (a server, a container) it reports not ready, says so once in the
/// log, and every call is a no-op. The music's WAV bytes stay in native memory while the stream plays: raylib reads
/// a WAV music stream from the caller's buffer.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly Logger _log;
    private readonly Dictionary<string, Sound> _sounds = [];
    private Music _music;
    /// <summary>
    /// Address of the native WAV copy, owned here; 0 means none is held.
    /// </summary>
    private nint _musicData;
    private bool _hasMusic;
    /// <summary>
    /// Tracked even with no music loaded, so a pause outlives a change of track.
    /// </summary>
    private bool _musicPaused;

    public RaylibAudioDevice(Logger log)
    {
        _log = log;
        AlsaMessages.Silence();
        RaylibApi.InitAudioDevice();
        IsReady = RaylibApi.IsAudioDeviceReady();
        if (!IsReady) _log.WarnOnce("audio:no-device", "no sound device found; the game runs silent");
    }

    public bool IsReady { get; private set; }

    public void LoadSound(string group, byte[] wav)
    {
        if (!IsReady) return;
        var wave = RaylibApi.LoadWaveFromMemory(".wav", wav);
        if (!RaylibApi.IsWaveValid(wave)) { _log.WarnOnce($"audio:bad:{group}", $"sound group '{group}' could not be decoded"); return; }
        var sound = RaylibApi.LoadSoundFromWave(wave);
        // The sound has its own copy of the samples, so the decoded wave can go at once.
        RaylibApi.UnloadWave(wave);
        if (RaylibApi.IsSoundValid(sound)) _sounds[group] = sound;
    }

    public void PlaySound(string group, float volume)
    {
        if (!IsReady || !_sounds.TryGetValue(group, out var sound)) return;
        RaylibApi.SetSoundVolume(sound, volume);
        RaylibApi.PlaySound(sound);
    }

    public void LoadMusic(string track, byte[] wav)
    {
        if (!IsReady) return;
        UnloadMusic();
        _musicData = (nint)NativeMemory.Alloc((nuint)wav.Length);
        Marshal.Copy(wav, 0, _musicData, wav.Length);
        var ext = ".wav\0"u8;
        fixed (byte* e = ext)
            _music = RaylibApi.LoadMusicStreamFromMemory((sbyte*)e, (byte*)_musicData, wav.Length);
        // A stream of zero frames counts as a failure too: its bytes are freed and later music
        // calls do nothing.
        _hasMusic = RaylibApi.IsMusicValid(_music) && _music.FrameCount > 0;
        if (!_hasMusic) { _log.WarnOnce("audio:music", $"music '{track}' could not be streamed"); FreeMusicData(); return; }
        _music.Looping = true;
    }

    public void PlayMusic()
    {
        if (!_hasMusic) return;
        RaylibApi.PlayMusicStream(_music);
        // Starting the stream would undo an earlier pause, so it is paused again until
        // ResumeMusic.
        if (_musicPaused) RaylibApi.PauseMusicStream(_music);
    }

    public void SetMusicVolume(float volume)
    {
        if (_hasMusic) RaylibApi.SetMusicVolume(_music, volume);
    }

    public void PauseMusic()
    {
        _musicPaused = true;
        if (_hasMusic) RaylibApi.PauseMusicStream(_music);
    }

    public void ResumeMusic()
    {
        _musicPaused = false;
        if (_hasMusic) RaylibApi.ResumeMusicStream(_music);
    }

    /// <summary>Feeds the music stream; called once per frame.</summary>
    public void Update()
    {
        if (_hasMusic) RaylibApi.UpdateMusicStream(_music);
    }

    private void UnloadMusic()
    {
        // The stream goes before its bytes, since it reads from them.
        if (_hasMusic) RaylibApi.UnloadMusicStream(_music);
        _hasMusic = false;
        FreeMusicData();
    }

    private void FreeMusicData()
    {
        if (_musicData != 0) NativeMemory.Free((void*)_musicData);
        // Zero makes a repeated call harmless, as when LoadMusic runs again after a failed load.
        _musicData = 0;
    }

    public void Dispose()
    {
        if (!IsReady) return;
        foreach (var s in _sounds.Values) RaylibApi.UnloadSound(s);
        _sounds.Clear();
        UnloadMusic();
        RaylibApi.CloseAudioDevice();
        // A second Dispose now returns at its first line.
        IsReady = false;
    }
}
