using Quorvane.Engine;
using Quorvane.Engine.SceneFiles;
using Quorvane.Engine.UI;

namespace Quorvane.Game.phone;

/// <summary>
/// The last puzzle: the player types the game's title and presses 決定. Any letter case is accepted, nothing else is
/// forgiven — a space makes it wrong. Either answer keeps the screen busy for two seconds behind its message, so a
/// second press cannot count twice; a wrong answer also empties the field. The answer can be typed on the keyboard
/// or on the screen's own keyboard, which writes a capital first, as a phone does, and small letters after it.
/// </summary>
public sealed class GM_iPhone__Gimmick__Nazotoki_4 : GM_iPhone__Gimmick
{
    public const string Answer = "Quorvane";
    private const float MessageSeconds = 2f;

    [SceneRequired] public InputField? m_InputField;
    [SceneRequired] public Button? m_EnterButton;
    [SceneRequired] public GameObject? m_FailedText;
    [SceneRequired] public GameObject? m_SuccessfulText;

    /// <summary>The name of the on-screen key that types <paramref name="letter"/> (A to Z, either case).</summary>
    public static string KeyName(char letter) => $"PhoneKey_{char.ToUpperInvariant(letter)}";

    public const string DeleteKeyName = "PhoneKey_Delete";

    /// <summary>A letter key of the screen's keyboard: the letter goes in at the caret.</summary>
    public void OnClick__Letter(char letter)
    {
        if (m_IsLock || m_InputField is not { } field) return;
        field.Insert((field.Text.Length == 0 ? char.ToUpperInvariant(letter) : char.ToLowerInvariant(letter)).ToString());
    }

    public void OnClick__Delete()
    {
        if (!m_IsLock) m_InputField?.DeleteBackward();
    }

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
