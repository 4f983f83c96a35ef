using Quorvane.Engine;
using Quorvane.Engine.SceneFiles;
using Quorvane.Engine.UI;
using Quorvane.Game.core;
using Quorvane.Game.scenes;

namespace Quorvane.Game.ui;

/// <summary>
/// The sound page: music, sound effects and vibration, each a switch whose picture shows the stored setting. A tap
/// reads the setting from the progress store (never from the picture), stores the opposite at once and puts it into
/// the audio manager at once. A desktop has nothing to vibrate, so that switch only keeps the player's choice.
/// Under the switches, a volume slider each for music and effects (in tenths) is stored and applied the same way; a
/// switch that is off stays silent whatever its slider says.
/// </summary>
public sealed class UIDialogueSound : Component
{
    [SceneRequired] public Image? m_Switch_Bgm;
    [SceneRequired] public Image? m_Switch_Se;
    [SceneRequired] public Image? m_Switch_Sindou;

    /// <summary>Pictures, as resources paths.</summary>
    [SceneRequired] public string? m_Sprite_On;
    [SceneRequired] public string? m_Sprite_Off;

    /// <summary>The volume sliders, 0 to 10 in whole steps (tenths of full volume), and the percentages beside them.</summary>
    public Slider? m_Slider_BgmVolume;
    public Slider? m_Slider_SeVolume;
    public Text? m_Text_BgmVolume;
    public Text? m_Text_SeVolume;

    /// <summary>Played at the new effects volume when its slider moves, so the player hears what they chose.</summary>
    public string? m_SePreviewSound;

    protected override void Start()
    {
        if (DataManager.Instance is not { } store) return;
        SetPicture(m_Switch_Bgm, store.GetIsBgm());
        SetPicture(m_Switch_Se, store.GetIsSe());
        SetPicture(m_Switch_Sindou, store.GetIsSindou());
        var settings = store.GetDesktopSettings();
        ShowVolume(m_Slider_BgmVolume, m_Text_BgmVolume, settings.BgmVolume);
        ShowVolume(m_Slider_SeVolume, m_Text_SeVolume, settings.SeVolume);
    }

    public void OnChange__BgmVolume(float steps) => ChangeVolume(steps, (s, v) => s.BgmVolume = v, s => s.BgmVolume, m_Slider_BgmVolume, m_Text_BgmVolume);

    public void OnChange__SeVolume(float steps)
    {
        ChangeVolume(steps, (s, v) => s.SeVolume = v, s => s.SeVolume, m_Slider_SeVolume, m_Text_SeVolume);
        if (!string.IsNullOrEmpty(m_SePreviewSound)) RequireWorld.Audio.Play(m_SePreviewSound);
    }

    private void ChangeVolume(float steps, Action<DesktopSettings, int> set, Func<DesktopSettings, int> get, Slider? slider, Text? label)
    {
        if (DataManager.Instance is not { } store) return;
        var settings = store.GetDesktopSettings();
        set(settings, (int)MathF.Round(steps) * DesktopSettings.VolumeStep);
        store.SetDesktopSettings(settings);
        StoredDesktopSettings.Apply(RequireWorld, settings);
        ShowVolume(slider, label, get(settings));
    }

    private static void ShowVolume(Slider? slider, Text? label, int percent)
    {
        slider?.SetValueWithoutNotify(percent / (float)DesktopSettings.VolumeStep);
        if (label is not null) label.text = $"{percent}%";
    }

    public void OnClick__BGM()
    {
        if (DataManager.Instance is not { } store) return;
        bool on = !store.GetIsBgm();
        store.SetIsBgm(on);
        SetPicture(m_Switch_Bgm, on);
        var audio = RequireWorld.Audio;
        if (on) audio.UnmuteMusic();
        else audio.MuteMusic();
    }

    public void OnClick__SE()
    {
        if (DataManager.Instance is not { } store) return;
        bool on = !store.GetIsSe();
        store.SetIsSe(on);
        SetPicture(m_Switch_Se, on);
        RequireWorld.Audio.SetEffectsMuted(!on);
    }

    public void OnClick__Sindou()
    {
        if (DataManager.Instance is not { } store) return;
        bool on = !store.GetIsSindou();
        store.SetIsSindou(on);
        SetPicture(m_Switch_Sindou, on);
    }

    private void SetPicture(Image? image, bool on)
    {
        if (image is not null) image.Sprite = on ? m_Sprite_On : m_Sprite_Off;
    }
}
