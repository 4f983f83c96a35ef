using Quorvane.Engine.Platform;

namespace Quorvane.Game.core;

/// <summary>
/// The player's desktop settings: the music and sound-effect volumes, the comfort options of the 表示 page and where
/// the window was. Saved under a key of their own beside the sound switches, so a save from before they existed loads
/// with the defaults (full volume, animated views, standard text, the window placed as on a first start).
/// </summary>
public sealed class DesktopSettings
{
    public const int MaxVolume = 100;

    /// <summary>The sliders move in tenths.</summary>
    public const int VolumeStep = 10;

    private int m_BgmVolume = MaxVolume;
    private int m_SeVolume = MaxVolume;

    /// <summary>Music volume in percent, a multiple of <see cref="VolumeStep"/>.</summary>
    public int BgmVolume
    {
        get => m_BgmVolume;
        set => m_BgmVolume = Volume(value);
    }

    /// <summary>Sound-effect volume in percent, a multiple of <see cref="VolumeStep"/>.</summary>
    public int SeVolume
    {
        get => m_SeVolume;
        set => m_SeVolume = Volume(value);
    }

    /// <summary>視点の移動「すぐに切り替え」: every change of view is a cut, for players whom moving views make unwell.</summary>
    public bool CameraCuts { get; set; }

    /// <summary>文字の大きさ「大きい」: dialog, hint and help texts one step larger.</summary>
    public bool LargeText { get; set; }

    /// <summary>Where the window was last; null until the window has been stored once.</summary>
    public WindowPlacement? Window { get; set; }

    /// <summary>A stored or slid value held to the slider's range and steps (a hand-edited save may hold anything).</summary>
    public static int Volume(int percent) =>
        Math.Clamp((int)Math.Round(percent / (double)VolumeStep, MidpointRounding.AwayFromZero) * VolumeStep, 0, MaxVolume);
}
