using Quorvane.Engine;
using Quorvane.Engine.UI;

namespace Quorvane.Game.phone;

/// <summary>
/// A key of the title screen's on-screen keyboard, for a player without a keyboard (a pad, a touch screen): its
/// button types <see cref="m_Letter"/> into the screen's field, or deletes one letter when the letter is empty.
/// </summary>
public sealed class PhoneLetterKey : Component
{
    public string m_Letter = "";

    protected override void Awake() => GameObject.GetComponent<Button>()?.OnClick.AddListener(Press);

    private void Press()
    {
        if (Screen() is not { } screen) return;
        if (m_Letter.Length == 0) screen.OnClick__Delete();
        else screen.OnClick__Letter(m_Letter[0]);
    }

    private GM_iPhone__Gimmick__Nazotoki_4? Screen()
    {
        for (var o = GameObject.Parent; o is not null; o = o.Parent)
            if (o.GetComponent<GM_iPhone__Gimmick__Nazotoki_4>() is { } screen) return screen;
        return null;
    }
}
