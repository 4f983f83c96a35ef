using System.Text;
using Quorvane.Engine;
using Quorvane.Engine.Input;
using Raylib_cs;

namespace Quorvane.Raylib;

/// <summary>
/// Turns raylib's mouse and keyboard into the engine's input queue: the left button is the finger (mapped back
/// through the letterbox to design pixels), keys go through <see cref="KeyMap"/>, typed characters as text, and
/// Ctrl+V as a paste of the clipboard, and the gamepads through <see cref="PadBridge"/>. Neither a click nor a key is
/// read from the state of the frame: the button's presses and releases come from the window system's own events
/// (<see cref="ButtonEdgeSources"/>), keys from raylib's queue of presses, so a press and release between two frames
/// still count, and two quick ones count twice.
/// The window's own shortcuts (F11 and Alt+Enter, F12) are kept for the window and reach nothing in the game.
/// </summary>
internal sealed class InputBridge(IButtonEdgeSource buttons) : IDisposable
{
    private readonly PointerFeed _pointer = new();
    private readonly List<ButtonEdge> _edges = [];
    private readonly StringBuilder _typed = new();
    private readonly PadBridge _pads = new(new RaylibPads());

    /// <summary>Whether the mouse is over the design screen rather than the bars beside it.</summary>
    public bool PointerInside => _pointer.PointerInside;

    /// <summary>Set by <see cref="Poll"/> when the player asked this frame to toggle full screen (F11 or Alt+Enter).</summary>
    public bool FullscreenRequested { get; private set; }

    /// <summary>Set by <see cref="Poll"/> when the player asked this frame for a screenshot (F12).</summary>
    public bool ScreenshotRequested { get; private set; }

    public void Poll(InputQueue queue, Letterbox box)
    {
        _edges.Clear();
        buttons.Drain(_edges);
        _pointer.Feed(queue, box, RaylibApi.GetMousePosition(), _edges);
        PollKeys(queue);
        PollText(queue);
        _pads.Poll(queue);
    }

    public void Dispose() => buttons.Dispose();

    private void PollKeys(InputQueue queue)
    {
        FullscreenRequested = ScreenshotRequested = false;
        // A shortcut's modifier is held now, or was pressed before it in this frame's queue (a chord quicker than a frame).
        var held = KeyMap.Modifiers(k => RaylibApi.IsKeyDown(k));
        var modifiers = held;
        for (var code = (KeyboardKey)RaylibApi.GetKeyPressed(); code != KeyboardKey.Null; code = (KeyboardKey)RaylibApi.GetKeyPressed())
        {
            modifiers |= KeyMap.ModifierOf(code);
            switch (KeyMap.Classify(code, modifiers, out var key))
            {
                case KeyRole.ToggleFullscreen: FullscreenRequested = true; break;
                case KeyRole.Screenshot: ScreenshotRequested = true; break;
                case KeyRole.Paste:
                    string? clip = RaylibApi.GetClipboardText_();
                    if (!string.IsNullOrEmpty(clip)) queue.Paste(clip);
                    break;
                case KeyRole.GameKey:
                    queue.KeyPress(key);
                    // Released again before this frame: the key state never saw it down, so it is not released below.
                    if (!RaylibApi.IsKeyDown(code)) queue.KeyRelease(key);
                    break;
            }
        }
        foreach (var (raylibKey, key) in KeyMap.Keys)
        {
            // Held keys repeat for the text field (the queue above holds first presses only), unless a shortcut's modifier is down.
            if (held == KeyModifiers.None && KeyMap.Repeats(key) && RaylibApi.IsKeyPressedRepeat(raylibKey)) queue.KeyPress(key);
            if (RaylibApi.IsKeyReleased(raylibKey)) queue.KeyRelease(key);
        }
    }

    private void PollText(InputQueue queue)
    {
        bool control = RaylibApi.IsKeyDown(KeyboardKey.LeftControl) || RaylibApi.IsKeyDown(KeyboardKey.RightControl);
        // The builder is kept: this runs every frame and most frames type nothing.
        _typed.Clear();
        for (int c = RaylibApi.GetCharPressed(); c != 0; c = RaylibApi.GetCharPressed())
            if (!control && c >= 32 && c != 127) _typed.Append(char.ConvertFromUtf32(c));
        if (_typed.Length > 0) queue.TypeText(_typed.ToString());
    }
}
