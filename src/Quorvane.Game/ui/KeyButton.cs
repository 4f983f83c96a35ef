using Quorvane.Engine;
using Quorvane.Engine.Input;
using Quorvane.Engine.UI;

namespace Quorvane.Game.ui;

/// <summary>
/// Lets keys press the button it sits on, for the desktop: Esc on a dialog's いいえ or 閉じる closes the dialog, the
/// arrows turn the view. It presses exactly when a click on the button would, so a key never reaches past what the
/// player sees on top.
/// </summary>
public sealed class KeyButton : Component, IKeyHandler
{
    public List<Key> m_Keys = [Key.Escape];

    public bool OnKey(Key key) => m_Keys.Contains(key) && ButtonReach.TryPress(GameObject);
}
