using Quorvane.Engine;
using Quorvane.Game.core;

namespace Quorvane.Game.scenes;

/// <summary>Puts the stored desktop settings into the engine: the two volumes and the comfort options of the 表示 page.</summary>
public static class StoredDesktopSettings
{
    public static void Apply(GameWorld world, DesktopSettings settings)
    {
        world.Audio.SetMusicVolume(settings.BgmVolume / (float)DesktopSettings.MaxVolume);
        world.Audio.SetEffectsVolume(settings.SeVolume / (float)DesktopSettings.MaxVolume);
        world.Cameras.CutsOnly = settings.CameraCuts;
        world.LargeText = settings.LargeText;
    }
}
