using Quorvane.Engine;
using Quorvane.Engine.Input;

namespace Quorvane.Game.ui;

/// <summary>
/// Lets a key press the button it sits on, for the desktop: Esc on a dialog's いいえ or 閉じる closes the dialog.
/// Only while a click on the button would reach it, and never while the player is typing.
/// </summary>
public sealed class KeyButton : Component
{
    public Key m_Key = Key.Escape;

    protected override void Update()
    {
        var world = RequireWorld;
        if (world.Events.FocusedField is not null || !world.Input.KeyPressedThisFrame(m_Key)) return;
        ButtonReach.TryPress(GameObject);
    }
}
