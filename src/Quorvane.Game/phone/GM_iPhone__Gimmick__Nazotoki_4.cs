using Quorvane.Engine.SceneFiles;
using Quorvane.Engine.UI;
using Quorvane.Engine;

namespace Quorvane.Game.phone;

/// <summary>
/// The last puzzle: the player types the game's title and presses 決定. Any letter case is accepted, nothing else is
/// forgiven — a space makes it wrong. Either answer keeps the screen busy for two seconds behind its message, so a
/// second press cannot count twice; a wrong answer also empties the field.
/// </summary>
public sealed class GM_iPhone__Gimmick__Nazotoki_4 : GM_iPhone__Gimmick
{
    public const string Answer = "Quorvane";
    private const float MessageSeconds = 2f;

    [SceneRequired] public InputField? m_InputField;
    [SceneRequired] public Button? m_EnterButton;
    [SceneRequired] public GameObject? m_FailedText;
    [SceneRequired] public GameObject? m_SuccessfulText;

    public override void Setup()
    {
        m_FailedText?.SetActive(false);
        m_SuccessfulText?.SetActive(false);
    }

    public void OnClick__EnterButton()
    {
        if (m_IsLock) return;
        bool ok = CheckOk();
        m_FailedText?.SetActive(!ok);
        m_SuccessfulText?.SetActive(ok);
        if (ok)
        {
            After(MessageSeconds, () =>
            {
                m_IsLock = false;
                Setup();
                GM_iPhone.Instance?.Nazotoki_4_Ok();
            });
        }
        else
        {
            if (m_InputField is { } field)
            {
                field.Text = "";
                field.ForceLabelUpdate();
            }
            After(MessageSeconds, () =>
            {
                m_IsLock = false;
                Setup();
            });
        }
    }

    public override bool CheckOk()
    {
        m_IsLock = true;
        bool ok = string.Equals(Answer, m_InputField?.Text ?? "", StringComparison.OrdinalIgnoreCase);
        PlaySound(ok ? PhoneCues.Success : PhoneCues.Failure);
        return ok;
    }
}
