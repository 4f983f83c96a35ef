using Quorvane.Engine.Input;

namespace Quorvane.Game.ui;

/// <summary>
/// What each pad button does in this game, as the key that does the same on the keyboard: A taps what the ring is
/// on (Enter), B backs out or closes (Esc), the shoulders turn (PageUp, PageDown), Start opens the menu, Back backs
/// out of a close-up (Backspace), X takes a photo (P) and Y held lights up what can be tapped (Tab). The D-pad and
/// the stick move the ring.
/// </summary>
public static class PadControls
{
    public static IReadOnlyDictionary<PadButton, Key> Keys { get; } = new Dictionary<PadButton, Key>
    {
        [PadButton.A] = Key.Enter,
        [PadButton.B] = Key.Escape,
        [PadButton.X] = Key.P,
        [PadButton.Y] = Key.Tab,
        [PadButton.LeftShoulder] = Key.PageUp,
        [PadButton.RightShoulder] = Key.PageDown,
        [PadButton.Start] = Key.Menu,
        [PadButton.Back] = Key.Backspace,
    };
}
