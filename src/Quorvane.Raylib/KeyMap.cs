using Quorvane.Engine.Input;
using Raylib_cs;

namespace Quorvane.Raylib;

/// <summary>
/// The one table from raylib's key codes to the game's keys, and the window's own shortcuts; shortcuts of later
/// features are added here.
/// </summary>
public static class KeyMap
{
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
        (KeyboardKey.PageUp, Key.PageUp),
        (KeyboardKey.PageDown, Key.PageDown),
        (KeyboardKey.KeyboardMenu, Key.Menu),
        (KeyboardKey.A, Key.A),
        (KeyboardKey.P, Key.P),
        (KeyboardKey.Q, Key.Q),
        (KeyboardKey.E, Key.E),
        (KeyboardKey.Zero, Key.Digit0),
        (KeyboardKey.Kp0, Key.Digit0),
        (KeyboardKey.One, Key.Digit1),
        (KeyboardKey.Kp1, Key.Digit1),
        (KeyboardKey.Two, Key.Digit2),
        (KeyboardKey.Kp2, Key.Digit2),
        (KeyboardKey.Three, Key.Digit3),
        (KeyboardKey.Kp3, Key.Digit3),
        (KeyboardKey.Four, Key.Digit4),
        (KeyboardKey.Kp4, Key.Digit4),
        (KeyboardKey.Five, Key.Digit5),
        (KeyboardKey.Kp5, Key.Digit5),
        (KeyboardKey.Six, Key.Digit6),
        (KeyboardKey.Kp6, Key.Digit6),
        (KeyboardKey.Seven, Key.Digit7),
        (KeyboardKey.Kp7, Key.Digit7),
        (KeyboardKey.Eight, Key.Digit8),
        (KeyboardKey.Kp8, Key.Digit8),
        (KeyboardKey.Nine, Key.Digit9),
        (KeyboardKey.Kp9, Key.Digit9),
    ];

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
