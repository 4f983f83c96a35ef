using Quorvane.Engine.Diagnostics;

namespace Quorvane.Engine.Audio;

/// <summary>
/// Plays sound groups by name and keeps the music playlist and the effects mixer state. Muted music keeps running
/// silently so that unmuting picks up the loop where it is; paused music stands still. The player's two volumes scale
/// what the game plays (which always asks for full volume); a mute beats any volume. The state lives here, so a
/// device installed later gets it applied.
/// </summary>
public sealed class AudioManager
{
    private readonly Logger _log;
    private readonly HashSet<string> _groups = [];
    private bool _catalogueLoaded;

    internal AudioManager(Logger log) => _log = log;

    public IAudioDevice Device { get; private set; } = new NullAudioDevice();

    public bool IsMusicMuted { get; private set; }
    public bool IsMusicPaused { get; private set; }
    public bool IsEffectsMuted { get; private set; }

    /// <summary>The music stands still while the player is away from the game, apart from the game's own pause.</summary>
    public bool IsPausedAway { get; private set; }

    /// <summary>The player's music volume, 0 to 1.</summary>
    public float MusicVolume { get; private set; } = 1f;

    /// <summary>The player's sound-effect volume, 0 to 1.</summary>
    public float EffectsVolume { get; private set; } = 1f;

    /// <summary>The sound groups of the loaded catalogue.</summary>
    public IReadOnlyCollection<string> Groups => _groups;

    public void UseDevice(IAudioDevice device)
    {
        Device = device;
        ApplyMusicState();
    }

    /// <summary>Makes the catalogue's groups playable and starts its music looping; synthesis is skipped for a silent device.</summary>
    public void Load(SoundCatalogue catalogue)
    {
        _catalogueLoaded = true;
        foreach (var (group, _) in catalogue.Groups) _groups.Add(group);
        if (!Device.IsReady) return;
        int rate = catalogue.SampleRate;
        // Rendered side by side (start-up waits for the slowest, not the sum), handed to the device one by one.
        var effects = catalogue.Groups.ToArray();
        var rendered = new float[effects.Length][];
        Parallel.For(0, effects.Length, i => rendered[i] = catalogue.Mastering.RenderEffect(effects[i].Value, rate));
        for (int i = 0; i < effects.Length; i++) Device.LoadSound(effects[i].Key, WavEncoder.Encode(rendered[i], rate));
        if (catalogue.Music is { } music)
        {
            Device.LoadMusic(music.Name, WavEncoder.Encode(catalogue.Mastering.RenderMusic(music), music.SampleRate));
            ApplyMusicState();
            Device.PlayMusic();
        }
    }

    public void Play(string group)
    {
        if (string.IsNullOrEmpty(group))
        {
            _log.WarnOnce("audio:empty-group", "a sound was played with an empty group name; nothing plays");
            return;
        }
        if (_catalogueLoaded && !_groups.Contains(group))
        {
            _log.WarnOnce($"audio:unknown:{group}", $"sound group '{group}' is not defined in content/Sounds; nothing plays");
            return;
        }
        Device.PlaySound(group, IsEffectsMuted ? 0f : EffectsVolume);
    }

    public void MuteMusic() { IsMusicMuted = true; ApplyMusicState(); }
    public void UnmuteMusic() { IsMusicMuted = false; ApplyMusicState(); }
    public void PauseMusic() { IsMusicPaused = true; ApplyMusicState(); }
    public void UnpauseMusic() { IsMusicPaused = false; ApplyMusicState(); }

    public void SetEffectsMuted(bool muted) => IsEffectsMuted = muted;

    /// <summary>Holds the music where it is while the player is away, and lets it go on from there on their return.</summary>
    public void SetPausedAway(bool away) { IsPausedAway = away; ApplyMusicState(); }

    public void SetMusicVolume(float volume)
    {
        MusicVolume = Volume(volume);
        ApplyMusicState();
    }

    /// <summary>Applies to every effect played from now on; effects are short, so one already playing ends as it began.</summary>
    public void SetEffectsVolume(float volume) => EffectsVolume = Volume(volume);

    private static float Volume(float volume) => float.IsNaN(volume) ? 1f : Math.Clamp(volume, 0f, 1f);

    private void ApplyMusicState()
    {
        Device.SetMusicVolume(IsMusicMuted ? 0f : MusicVolume);
        if (IsMusicPaused || IsPausedAway) Device.PauseMusic();
        else Device.ResumeMusic();
    }
}
