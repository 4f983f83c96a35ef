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
    /// <summary>Turn to the previous and the next main view, as Q and E do.</summary>
    PageUp,
    PageDown,
    /// <summary>The keyboard's menu key, which a pad's Start also stands for: it opens the option menu.</summary>
    Menu,
    /// <summary>
    /// Full screen and screenshot: the desktop window keeps these for itself and sends them to no game receiver; a
    /// test host may still press them.
    /// </summary>
    F11,
    F12,
    /// <summary>Letter keys that are shortcuts (a photo, the album); typing them into a text field goes as text.</summary>
    A,
    P,
    Q,
    E,
    /// <summary>The digit keys, top row and keypad alike (the phone's pads); typed into a text field they go as text.</summary>
    Digit0,
    Digit1,
    Digit2,
    Digit3,
    Digit4,
    Digit5,
    Digit6,
    Digit7,
    Digit8,
    Digit9,
}
