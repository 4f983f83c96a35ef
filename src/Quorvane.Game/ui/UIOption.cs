using Quorvane.Engine;
using Quorvane.Engine.SceneFiles;
using Quorvane.Engine.UI;

namespace Quorvane.Game.ui;

/// <summary>
/// The option dialog of the game scene: one page at a time (menu, return to title, sound, hint question, hint text,
/// the comfort options of 表示, and the question before quitting the game).
/// The page shown is simply the page object that is active, so nothing else is remembered; every opening starts at
/// the menu, whichever page the dialog was closed on.
/// </summary>
public sealed class UIOption : Component
{
    [SceneRequired] public RectTransform? m_Dialogue;
    [SceneRequired] public RectTransform? m_Menu;
    [SceneRequired] public RectTransform? m_Title;
    [SceneRequired] public RectTransform? m_Sound;
    [SceneRequired] public RectTransform? m_Hint;
    [SceneRequired] public RectTransform? m_HintText;
    public RectTransform? m_Quit;
    public RectTransform? m_Controls;
    public RectTransform? m_Display;

    public void OnClick__Option()
    {
        m_Dialogue?.GameObject.SetActive(true);
        Mode_Menu();
    }

    /// <summary>Closes the dialog and leaves the pages as they are; the next opening resets them.</summary>
    public void OnClick__Close() => m_Dialogue?.GameObject.SetActive(false);

    public void OnClick__Title() => Mode_Title();
    public void OnClick__Sound() => Mode_Sound();
    public void OnClick__Hint() => Mode_Hint();
    public void OnClick__Return() => Mode_Menu();
    public void OnClick__QuitGame() => Show(m_Quit);
    public void OnClick__Controls() => Show(m_Controls);
    public void OnClick__Display() => Show(m_Display);

    /// <summary>Ends the run the way closing the window does, which saves what the game keeps in memory.</summary>
    public void OnClick__QuitYes() => RequireWorld.RequestQuit();

    public void Mode_Menu() => Show(m_Menu);
    public void Mode_Title() => Show(m_Title);
    public void Mode_Sound() => Show(m_Sound);
    public void Mode_Hint() => Show(m_Hint);
    public void Mode_HintText() => Show(m_HintText);

    private void Show(RectTransform? page)
    {
        // Every page is set, in this order, so exactly one is left active whatever state the dialog was in.
        foreach (var each in (ReadOnlySpan<RectTransform?>)[m_Menu, m_Title, m_Sound, m_Hint, m_HintText, m_Quit, m_Controls, m_Display])
            each?.GameObject.SetActive(each == page);
    }
}
