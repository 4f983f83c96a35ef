using System.Numerics;

namespace Quorvane.Engine.Input;

/// <summary>
/// Pointer, key and gamepad events from the backend or the test host, in the order they happened. Events pushed between two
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
    private readonly HashSet<PadButton> _padHeld = [];
    private readonly Dictionary<Key, int> _keysHeldByPad = [];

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

    public void PadPress(PadButton button) => _pending.Add(new InputEvent(InputEventKind.PadPress, Pad: button));
    public void PadRelease(PadButton button) => _pending.Add(new InputEvent(InputEventKind.PadRelease, Pad: button));

    /// <summary>The left stick's position, each axis from -1 to 1, y down (pushed up is negative y, as on the screen).</summary>
    public void PadStick(float x, float y) =>
        _pending.Add(new InputEvent(InputEventKind.PadStick, new Vector2(Math.Clamp(x, -1f, 1f), Math.Clamp(y, -1f, 1f))));

    /// <summary>Where the left stick is, as of the events of this frame.</summary>
    public Vector2 Stick { get; private set; }

    /// <summary>Whether the pad button is down, as of the events of this frame.</summary>
    public bool IsPadHeld(PadButton button) => _padHeld.Contains(button);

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
    public bool IsKeyHeld(Key key) => _keysHeld.Contains(key) || _keysHeldByPad.ContainsKey(key);

    /// <summary>A pad button that stands for a key went down or up: the key counts as held while any such button is.</summary>
    internal void HoldKeyByPad(Key key, bool held)
    {
        _keysHeldByPad.TryGetValue(key, out int count);
        count += held ? 1 : -1;
        if (count > 0) _keysHeldByPad[key] = count;
        else _keysHeldByPad.Remove(key);
    }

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
                case InputEventKind.PadPress:
                    _padHeld.Add(e.Pad);
                    break;
                case InputEventKind.PadRelease:
                    _padHeld.Remove(e.Pad);
                    break;
                case InputEventKind.PadStick:
                    Stick = e.Position;
                    break;
            }
        }
        return _thisFrame;
    }
}
