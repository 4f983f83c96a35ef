/*
 * Checks how KeyMap.Classify sorts a raylib key and its modifiers into a role, and which game key
 * it yields when the role is GameKey. A second check walks the table from the other side, from the
 * game's keys back to the keyboard.
 */
using Quorvane.Engine.Input;
using Quorvane.Raylib;
using Raylib_cs;

namespace Quorvane.Desktop.Tests;

/// <summary>The window hears the whole keyboard through one table, so a shortcut of the game needs no change to the backend.</summary>
public class KeyMapTests
{
    /// <summary>
    /// Several physical keys may lead to one game key: keypad 7 arrives as Digit7 and keypad Enter
    /// as Enter.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.A, Key.A)]
    [InlineData(KeyboardKey.Q, Key.Q)]
    [InlineData(KeyboardKey.Z, Key.Z)]
    [InlineData(KeyboardKey.Zero, Key.Digit0)]
    [InlineData(KeyboardKey.Kp7, Key.Digit7)]
    [InlineData(KeyboardKey.KpEnter, Key.Enter)]
    [InlineData(KeyboardKey.F1, Key.F1)]
    [InlineData(KeyboardKey.F10, Key.F10)]
    [InlineData(KeyboardKey.PageDown, Key.PageDown)]
    [InlineData(KeyboardKey.Slash, Key.Slash)]
    public void A_key_pressed_alone_reaches_the_game_as_its_own_key(KeyboardKey code, Key expected)
    {
        Assert.Equal(KeyRole.GameKey, KeyMap.Classify(code, KeyModifiers.None, out var key));
        Assert.Equal(expected, key);
    }

    [Fact]
    public void Every_key_of_the_game_is_heard_from_the_keyboard()
    {
        // A member added to Key without an entry in the table makes this fail, so the two must
        // grow together.
        var mapped = KeyMap.Keys.Select(k => k.Game).ToHashSet();
        Assert.DoesNotContain(Enum.GetValues<Key>(), k => !mapped.Contains(k));
    }

    /// <summary>
    /// Modifiers change the role of the same key: Enter alone is a game key, but with Alt it
    /// toggles fullscreen. A Control chord without a meaning of its own, such as Control+P, gives
    /// None instead of falling through to the plain letter. Only the role is checked; the key is
    /// discarded.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.F11, KeyModifiers.None, KeyRole.ToggleFullscreen)]
    [InlineData(KeyboardKey.F12, KeyModifiers.None, KeyRole.Screenshot)]
    [InlineData(KeyboardKey.Enter, KeyModifiers.Alt, KeyRole.ToggleFullscreen)]
    [InlineData(KeyboardKey.V, KeyModifiers.Control, KeyRole.Paste)]
    [InlineData(KeyboardKey.P, KeyModifiers.Control, KeyRole.None)]
    [InlineData(KeyboardKey.LeftShift, KeyModifiers.None, KeyRole.None)]
    public void The_windows_own_shortcuts_and_modifier_chords_never_reach_the_game(KeyboardKey code, KeyModifiers modifiers, KeyRole role) =>
        Assert.Equal(role, KeyMap.Classify(code, modifiers, out _));
}
