using Quorvane.Engine;
using Quorvane.Engine.Input;
using Quorvane.Engine.UI;
using Quorvane.Game.camera;

namespace Quorvane.Game.ui;

/// <summary>
/// Esc on the desktop opens the option menu from a main view with nothing else open, as a click on the menu button it
/// sits on would. In a close-up the key goes on to the back arrow, and with the item detail window open to that
/// window's close button; an open dialog covers the menu button, so its own controls take the key first.
/// </summary>
public sealed class OptionEscapeKey : Component, IKeyHandler
{
    public bool OnKey(Key key) => key == Key.Escape && InMainView() && ButtonReach.TryPress(GameObject);

    // The left arrow is hidden both in close-ups and while the detail window has taken the arrows over.
    private static bool InMainView() =>
        UIAreaChange.Instance is { CurrentChangeMode: UIAreaChange.AreaChangeMode.LeftRight, m_Left.ActiveSelf: true };
}
