using System.Numerics;

namespace Quorvane.Engine.Input;

/// <summary>
/// Pointer and key events from the backend or the test host, in the order they happened. Events pushed between two
/// frames are handed, in that order, to the event system at the start of the next frame; the pointer's position and
/// held state, and which keys are held, after this frame's events stay readable until the next frame. A key press
/// is not polled: the event system routes it to the receiver that takes it.
/// Positions are design-screen pixels, origin top left, y down.
/// </summary>
public sealed class InputQueue
{
    private readonly List<InputEvent> _pending = [];
    private readonly List<InputEvent> _thisFrame = [];
    private readonly HashSet<Key> _keysHeld = [];

    /// <summary>Where the pointer is, as of the events of this frame.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Whether the pointer (the mouse button, the finger) is down, as of the events of this frame.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>Whether the pointer went down during this frame's events.</summary>
    public bool PointerPressedThisFrame { get; private set; }

    /// <summary>Whether the pointer went up during this frame's events.</summary>
    public bool PointerReleasedThisFrame { get; private set; }

    public void PointerDown(float x, float y) => _pending.Add(new InputEvent(InputEventKind.PointerDown, new Vector2(x, y)));
    public void PointerUp(float x, float y) => _pending.Add(new InputEvent(InputEventKind.PointerUp, new Vector2(x, y)));
    public void PointerMove(float x, float y) => _pending.Add(new InputEvent(InputEventKind.PointerMove, new Vector2(x, y)));
    public void KeyPress(Key key) => _pending.Add(new InputEvent(InputEventKind.KeyPress, Key: key));

    /// <summary>The key went up; a press not followed by a release leaves it held.</summary>
    public void KeyRelease(Key key) => _pending.Add(new InputEvent(InputEventKind.KeyRelease, Key: key));

    /// <summary>Characters typed on the keyboard (already composed; the game needs no input method).</summary>
    public void TypeText(string text)
    {
        if (!string.IsNullOrEmpty(text)) _pending.Add(new InputEvent(InputEventKind.Text, Text: text));
    }

    /// <summary>Text pasted from the clipboard; the backend reads the clipboard, the engine never does.</summary>
    public void Paste(string text)
    {
        if (!string.IsNullOrEmpty(text)) _pending.Add(new InputEvent(InputEventKind.Paste, Text: text));
    }

    /// <summary>Whether the key is down, as of the events of this frame (for keys that work while held).</summary>
    public bool IsKeyHeld(Key key) => _keysHeld.Contains(key);

    /// <summary>Moves the pending events into this frame and updates the pointer and held-key state from them.</summary>
    internal IReadOnlyList<InputEvent> BeginFrame()
    {
        _thisFrame.Clear();
        _thisFrame.AddRange(_pending);
        _pending.Clear();
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
        foreach (var e in _thisFrame)
        {
            switch (e.Kind)
            {
                case InputEventKind.PointerDown:
                    PointerPosition = e.Position;
                    PointerHeld = true;
                    PointerPressedThisFrame = true;
                    break;
                case InputEventKind.PointerUp:
                    PointerPosition = e.Position;
                    PointerHeld = false;
                    PointerReleasedThisFrame = true;
                    break;
                case InputEventKind.PointerMove:
                    PointerPosition = e.Position;
                    break;
                case InputEventKind.KeyPress:
                    _keysHeld.Add(e.Key);
                    break;
                case InputEventKind.KeyRelease:
                    _keysHeld.Remove(e.Key);
                    break;
            }
        }
        return _thisFrame;
    }
}
