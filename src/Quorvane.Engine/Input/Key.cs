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
    /// <summary>Letter keys that are shortcuts (a photo, the album); typing them into a text field goes as text.</summary>
    A,
    P,
}
