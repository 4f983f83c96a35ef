using Quorvane.Engine;
using Quorvane.Game.core;

namespace Quorvane.Game.scenes;

/// <summary>Puts the stored music and sound-effect switches and volumes into the audio manager; each scene does it as it comes up.</summary>
public static class StoredSoundSettings
{
    public static void Apply(GameWorld world, DataManager? store)
    {
        if (store is null) return;
        if (store.GetIsBgm()) world.Audio.UnmuteMusic();
        else world.Audio.MuteMusic();
        world.Audio.SetEffectsMuted(!store.GetIsSe());
        ApplyVolumes(world, store.GetDesktopSettings());
    }

    public static void ApplyVolumes(GameWorld world, DesktopSettings settings)
    {
        world.Audio.SetMusicVolume(settings.BgmVolume / (float)DesktopSettings.MaxVolume);
        world.Audio.SetEffectsVolume(settings.SeVolume / (float)DesktopSettings.MaxVolume);
    }
}
