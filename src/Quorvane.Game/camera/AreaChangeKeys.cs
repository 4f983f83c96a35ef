using Quorvane.Engine;
using Quorvane.Engine.Input;
using Quorvane.Engine.UI;

namespace Quorvane.Game.camera;

/// <summary>
/// Keyboard navigation for the desktop, beside the arrows overlay: ← and → turn in main views; Esc, ↓ or Backspace
/// back out of a close-up. A key presses the arrow that is shown, so it does exactly what a click on it would, and
/// nothing while that arrow is hidden or the player is typing.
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
        if (input.KeyPressedThisFrame(Key.Left)) Press(m_AreaChange.m_Left);
        else if (input.KeyPressedThisFrame(Key.Right)) Press(m_AreaChange.m_Right);
        else if (input.KeyPressedThisFrame(Key.Escape) || input.KeyPressedThisFrame(Key.Down) || input.KeyPressedThisFrame(Key.Backspace))
            Press(m_AreaChange.m_Center);
    }

    private static void Press(GameObject? arrow)
    {
        if (arrow is null || !arrow.ActiveInHierarchy) return;
        if (arrow.GetComponent<Button>() is { } button && button.IsInteractable()) button.OnClick.Invoke();
    }
}
