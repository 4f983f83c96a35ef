using Quorvane.Engine;
using Quorvane.Engine.SceneFiles;
using Quorvane.Engine.UI;
using Quorvane.Game.core;
using Quorvane.Game.scenes;

namespace Quorvane.Game.ui;

/// <summary>
/// The 表示 page: two choices for comfort, each a pair of buttons of which the chosen one is filled. 視点の移動
/// すぐに切り替え makes every change of view a cut, for players whom moving views make unwell; 文字の大きさ 大きい
/// draws the conversation, hints and help one step larger. Each tap is stored with the desktop settings at once and
/// takes effect at once.
/// </summary>
public sealed class UIDialogueDisplay : Component
{
    [SceneRequired] public Button? m_Camera_Animated;
    [SceneRequired] public Button? m_Camera_Cut;
    [SceneRequired] public Button? m_Text_Standard;
    [SceneRequired] public Button? m_Text_Large;

    /// <summary>The chosen button's fill and caption, and the other one's.</summary>
    public Color m_ChosenFill = new(0.784f, 0.451f, 0.290f);
    public Color m_ChosenInk = new(1f, 0.973f, 0.933f);
    public Color m_OtherFill = new(0.914f, 0.867f, 0.784f);
    public Color m_OtherInk = new(0.353f, 0.275f, 0.227f);

    protected override void Start() => Show(DataManager.Instance?.GetDesktopSettings());

    public void OnClick__CameraAnimated() => Change(s => s.CameraCuts = false);
    public void OnClick__CameraCut() => Change(s => s.CameraCuts = true);
    public void OnClick__TextStandard() => Change(s => s.LargeText = false);
    public void OnClick__TextLarge() => Change(s => s.LargeText = true);

    private void Change(Action<DesktopSettings> choose)
    {
        if (DataManager.Instance is not { } store) return;
        var settings = store.GetDesktopSettings();
        choose(settings);
        store.SetDesktopSettings(settings);
        StoredDesktopSettings.Apply(RequireWorld, settings);
        Show(settings);
    }

    private void Show(DesktopSettings? settings)
    {
        if (settings is null) return;
        Mark(m_Camera_Animated, !settings.CameraCuts);
        Mark(m_Camera_Cut, settings.CameraCuts);
        Mark(m_Text_Standard, !settings.LargeText);
        Mark(m_Text_Large, settings.LargeText);
    }

    private void Mark(Button? button, bool chosen)
    {
        if (button is null) return;
        if (button.GetComponent<Image>() is { } fill) fill.Color = chosen ? m_ChosenFill : m_OtherFill;
        if (button.GameObject.FindDescendantByName<Text>("Label") is { } caption) caption.Color = chosen ? m_ChosenInk : m_OtherInk;
    }
}
