using Quorvane.Engine;
using Quorvane.Game.core;

namespace Quorvane.Game.scenes;

/// <summary>
/// Puts the stored music and sound-effect switches into the audio manager, and the desktop settings (volumes and
/// comfort options) into the engine; each scene does it as it comes up.
/// </summary>
public static class StoredSoundSettings
{
    public static void Apply(GameWorld world, DataManager? store)
    {
        if (store is null) return;
        if (store.GetIsBgm()) world.Audio.UnmuteMusic();
        else world.Audio.MuteMusic();
        world.Audio.SetEffectsMuted(!store.GetIsSe());
        StoredDesktopSettings.Apply(world, store.GetDesktopSettings());
    }
}
