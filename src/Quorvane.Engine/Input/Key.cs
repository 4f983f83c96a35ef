namespace Quorvane.Engine.Input;

/// <summary>The keys the game and its text field react to; the backend maps its own key codes onto these.</summary>
public enum Key
{
    Enter,
    Backspace,
    Escape,
    Left,
    Right,
    Up,
    Down,
    Tab,
    Delete,
    Home,
    End,
    Space,
    F11,
    F12,
}
