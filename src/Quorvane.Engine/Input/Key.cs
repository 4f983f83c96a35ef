namespace Quorvane.Engine.Input;

/// <summary>
/// Every key of the keyboard the game can be told about; the backend maps its own key codes onto these once, so a
/// new shortcut is one line in the game. The modifiers (Shift, Control, Alt, the system key) are not keys here: a key
/// pressed with Control or Alt is the program's shortcut or nothing. The keypad's digits and Enter are the main
/// keys' (the phone's pads take either); its other keys are their own.
/// </summary>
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
    Insert,
    /// <summary>Turn to the previous and the next main view, as Q and E do.</summary>
    PageUp,
    PageDown,

    /// <summary>The letters, in order; typed into a text field they go as text.</summary>
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,

    /// <summary>The digits, top row and keypad alike; typed into a text field they go as text.</summary>
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,

    /// <summary>
    /// The function keys. The desktop window keeps F11 and F12 (full screen, screenshot) for itself and sends them to
    /// no game receiver; a test host may still press them.
    /// </summary>
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,

    Minus,
    Equal,
    LeftBracket,
    RightBracket,
    Backslash,
    Semicolon,
    Apostrophe,
    Comma,
    Period,
    Slash,
    Grave,

    KeypadDecimal,
    KeypadDivide,
    KeypadMultiply,
    KeypadSubtract,
    KeypadAdd,
    KeypadEqual,

    CapsLock,
    ScrollLock,
    NumLock,
    PrintScreen,
    Pause,
    /// <summary>The keyboard's menu key, which a pad's Start also stands for: it opens the option menu.</summary>
    Menu,
}
