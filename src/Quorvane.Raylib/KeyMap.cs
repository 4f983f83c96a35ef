using Quorvane.Engine.Input;
using Raylib_cs;

namespace Quorvane.Raylib;

/// <summary>
/// The one table from raylib's key codes to the game's keys (the whole keyboard), and the window's own shortcuts. A
/// game shortcut needs nothing here: the game listens for its key.
/// </summary>
public static class KeyMap
{
    /// <summary>Every raylib key code the game hears of, with its key; the letters, digits and function keys in runs.</summary>
    public static readonly IReadOnlyList<(KeyboardKey Raylib, Key Game)> Keys =
    [
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.Delete, Key.Delete),
        (KeyboardKey.Home, Key.Home),
        (KeyboardKey.End, Key.End),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Insert, Key.Insert),
        (KeyboardKey.PageUp, Key.PageUp),
        (KeyboardKey.PageDown, Key.PageDown),
        .. Run(KeyboardKey.A, Key.A, 26),
        .. Run(KeyboardKey.Zero, Key.Digit0, 10),
        .. Run(KeyboardKey.Kp0, Key.Digit0, 10),
        .. Run(KeyboardKey.F1, Key.F1, 12),
        (KeyboardKey.Minus, Key.Minus),
        (KeyboardKey.Equal, Key.Equal),
        (KeyboardKey.LeftBracket, Key.LeftBracket),
        (KeyboardKey.RightBracket, Key.RightBracket),
        (KeyboardKey.Backslash, Key.Backslash),
        (KeyboardKey.Semicolon, Key.Semicolon),
        (KeyboardKey.Apostrophe, Key.Apostrophe),
        (KeyboardKey.Comma, Key.Comma),
        (KeyboardKey.Period, Key.Period),
        (KeyboardKey.Slash, Key.Slash),
        (KeyboardKey.Grave, Key.Grave),
        (KeyboardKey.KpDecimal, Key.KeypadDecimal),
        (KeyboardKey.KpDivide, Key.KeypadDivide),
        (KeyboardKey.KpMultiply, Key.KeypadMultiply),
        (KeyboardKey.KpSubtract, Key.KeypadSubtract),
        (KeyboardKey.KpAdd, Key.KeypadAdd),
        (KeyboardKey.KpEqual, Key.KeypadEqual),
        (KeyboardKey.CapsLock, Key.CapsLock),
        (KeyboardKey.ScrollLock, Key.ScrollLock),
        (KeyboardKey.NumLock, Key.NumLock),
        (KeyboardKey.PrintScreen, Key.PrintScreen),
        (KeyboardKey.Pause, Key.Pause),
        (KeyboardKey.KeyboardMenu, Key.Menu),
    ];

    // Raylib numbers these keys in the same order as the game does.
    private static IEnumerable<(KeyboardKey, Key)> Run(KeyboardKey first, Key firstKey, int count) =>
        Enumerable.Range(0, count).Select(i => ((KeyboardKey)((int)first + i), (Key)((int)firstKey + i)));

    /// <summary>Keys that repeat while held, as a text field and the focus ring expect.</summary>
    public static bool Repeats(Key key) => key is Key.Backspace or Key.Delete or Key.Left or Key.Right or Key.Up or Key.Down;

    /// <summary>The modifiers held now, read through <paramref name="isDown"/> (raylib's key state).</summary>
    public static KeyModifiers Modifiers(Func<KeyboardKey, bool> isDown) =>
        (isDown(KeyboardKey.LeftControl) || isDown(KeyboardKey.RightControl) ? KeyModifiers.Control : KeyModifiers.None)
        | (isDown(KeyboardKey.LeftAlt) || isDown(KeyboardKey.RightAlt) ? KeyModifiers.Alt : KeyModifiers.None);

    /// <summary>The modifier that <paramref name="code"/> is, if any.</summary>
    public static KeyModifiers ModifierOf(KeyboardKey code) => code switch
    {
        KeyboardKey.LeftControl or KeyboardKey.RightControl => KeyModifiers.Control,
        KeyboardKey.LeftAlt or KeyboardKey.RightAlt => KeyModifiers.Alt,
        _ => KeyModifiers.None,
    };

    /// <summary>
    /// What one key press is for. A key pressed with Control or Alt held is a shortcut of the program (Alt+Enter,
    /// Ctrl+V) or nothing, never also a game key: Alt+Enter toggles full screen without moving a conversation on.
    /// </summary>
    public static KeyRole Classify(KeyboardKey code, KeyModifiers modifiers, out Key key)
    {
        key = default;
        bool alt = modifiers.HasFlag(KeyModifiers.Alt), control = modifiers.HasFlag(KeyModifiers.Control);
        switch (code)
        {
            case KeyboardKey.F11: return KeyRole.ToggleFullscreen;
            case KeyboardKey.F12: return KeyRole.Screenshot;
            case KeyboardKey.Enter or KeyboardKey.KpEnter when alt && !control: return KeyRole.ToggleFullscreen;
            case KeyboardKey.V when control && !alt: return KeyRole.Paste;
        }
        if (alt || control) return KeyRole.None;
        foreach (var (raylibKey, gameKey) in Keys)
        {
            if (raylibKey != code) continue;
            key = gameKey;
            return KeyRole.GameKey;
        }
        return KeyRole.None;
    }
}
