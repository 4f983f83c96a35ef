using Quorvane.Engine;
using Quorvane.Engine.SceneFiles;
using Quorvane.Engine.UI;
using Quorvane.Game.core;

namespace Quorvane.Game.ui;

/// <summary>
/// The hint question page: on yes, works the hint out afresh from the stored progress, writes it on the hint text page,
/// counts it for the result screen and turns the dialog to that page.
/// </summary>
public sealed class UIHintControl : Component
{
    [SceneRequired] public UIOption? m_UIOption;

    // The question and the yes button are the scene's to word and show; the code has nothing to change on them.
    public Text? m_Text;
    public Button? m_Yes;

    [SceneRequired] public Text? m_HintText;

    public void OnClick_HintYes()
    {
        UpdateHintText();
        CountHintRead();
        m_UIOption?.Mode_HintText();
    }

    private void UpdateHintText()
    {
        if (m_HintText is null) return;
        m_HintText.text = DataManager.Instance is { } store ? HintTable.HintFor(HintProgress.Of(store)) : HintTable.DefaultHint;
    }

    // The result screen tells the player how many hints they read; it is a figure of its own, not progress.
    private static void CountHintRead()
    {
        if (DataManager.Instance is not { } store) return;
        store.GetPlayFigures().CountHintRead();
        store.SavePlayFigures();
    }
}
