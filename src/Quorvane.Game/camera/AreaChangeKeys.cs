using Quorvane.Engine;
using Quorvane.Engine.Input;
using Quorvane.Game.ui;

namespace Quorvane.Game.camera;

/// <summary>
/// Keyboard navigation for the desktop, beside the arrows overlay: ← and → turn in main views; Esc, ↓ or Backspace
/// back out of a close-up. A key presses the arrow that is shown, so it does exactly what a click on it would, and
/// nothing while that arrow is hidden or covered by a dialog, or while the player is typing.
/// </summary>
public sealed class AreaChangeKeys : Component
{
    public UIAreaChange? m_AreaChange;

    protected override void Awake() => m_AreaChange ??= GameObject.GetComponent<UIAreaChange>();

    protected override void Update()
    {
        var world = RequireWorld;
        if (m_AreaChange is null || world.Events.FocusedField is not null) return;
        var input = world.Input;
        if (input.KeyPressedThisFrame(Key.Left)) ButtonReach.TryPress(m_AreaChange.m_Left);
        else if (input.KeyPressedThisFrame(Key.Right)) ButtonReach.TryPress(m_AreaChange.m_Right);
        else if (input.KeyPressedThisFrame(Key.Escape) || input.KeyPressedThisFrame(Key.Down) || input.KeyPressedThisFrame(Key.Backspace))
            ButtonReach.TryPress(m_AreaChange.m_Center);
    }
}
