using Quorvane.Engine;
using Quorvane.Engine.SceneFiles;
using Quorvane.Engine.UI;
using Quorvane.Game.core;

namespace Quorvane.Game.ui;

/// <summary>
/// The sound page: music, sound effects and vibration, each a switch whose picture shows the stored setting. A tap
/// reads the setting from the progress store (never from the picture), stores the opposite at once and puts it into
/// the audio manager at once. A desktop has nothing to vibrate, so that switch only keeps the player's choice.
/// </summary>
public sealed class UIDialogueSound : Component
{
    [SceneRequired] public Image? m_Switch_Bgm;
    [SceneRequired] public Image? m_Switch_Se;
    [SceneRequired] public Image? m_Switch_Sindou;

    /// <summary>Pictures, as resources paths.</summary>
    [SceneRequired] public string? m_Sprite_On;
    [SceneRequired] public string? m_Sprite_Off;

    protected override void Start()
    {
        if (DataManager.Instance is not { } store) return;
        SetPicture(m_Switch_Bgm, store.GetIsBgm());
        SetPicture(m_Switch_Se, store.GetIsSe());
        SetPicture(m_Switch_Sindou, store.GetIsSindou());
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
