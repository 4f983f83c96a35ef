using System.Numerics;
using System.Text;
using Quorvane.Engine;
using Quorvane.Engine.Input;
using Raylib_cs;

namespace Quorvane.Raylib;

/// <summary>
/// Turns raylib's mouse and keyboard into the engine's input queue: the left button is the finger (mapped back
/// through the letterbox to design pixels), keys go through <see cref="KeyMap"/>, typed characters as text, and
/// Ctrl+V as a paste of the clipboard.
/// </summary>
internal sealed class InputBridge
{
    private Vector2 _lastPointer = new(float.NaN);
    private bool _pressed;
    private readonly StringBuilder _typed = new();

    /// <summary>Whether the mouse is over the design screen rather than the bars beside it.</summary>
    public bool PointerInside { get; private set; }

    public void Poll(InputQueue queue, Letterbox box)
    {
        var raw = box.ToDesign(Raylib_cs.Raylib.GetMousePosition());
        PointerInside = raw.X >= 0 && raw.Y >= 0 && raw.X < DesignResolution.Width && raw.Y < DesignResolution.Height;
        // A drag that leaves the screen keeps reporting its edge, so a held press ends where the player can see it.
        var design = Vector2.Clamp(raw, Vector2.Zero, new Vector2(DesignResolution.Width - 1, DesignResolution.Height - 1));
        if (design != _lastPointer)
        {
            queue.PointerMove(design.X, design.Y);
            _lastPointer = design;
        }
        // A press in the bars touches nothing; the release of a press begun on the screen always arrives.
        if (Raylib_cs.Raylib.IsMouseButtonPressed(MouseButton.Left) && PointerInside)
        {
            queue.PointerDown(design.X, design.Y);
            _pressed = true;
        }
        if (Raylib_cs.Raylib.IsMouseButtonReleased(MouseButton.Left) && _pressed)
        {
            queue.PointerUp(design.X, design.Y);
            _pressed = false;
        }

        bool control = Raylib_cs.Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib_cs.Raylib.IsKeyDown(KeyboardKey.RightControl);
        foreach (var (raylibKey, key) in KeyMap.Keys)
        {
            if (Raylib_cs.Raylib.IsKeyPressed(raylibKey) || (KeyMap.Repeats(key) && Raylib_cs.Raylib.IsKeyPressedRepeat(raylibKey)))
                queue.KeyPress(key);
            if (Raylib_cs.Raylib.IsKeyReleased(raylibKey)) queue.KeyRelease(key);
        }
        if (control && Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.V))
        {
            string? clip = Raylib_cs.Raylib.GetClipboardText_();
            if (!string.IsNullOrEmpty(clip)) queue.Paste(clip);
        }

        // The builder is kept: this runs every frame and most frames type nothing.
        _typed.Clear();
        for (int c = Raylib_cs.Raylib.GetCharPressed(); c != 0; c = Raylib_cs.Raylib.GetCharPressed())
            if (!control && c >= 32 && c != 127) _typed.Append(char.ConvertFromUtf32(c));
        if (_typed.Length > 0) queue.TypeText(_typed.ToString());
    }
}
