namespace Quorvane.Engine.Input;

/// <summary>What one queued input event is.</summary>
public enum InputEventKind
{
    PointerDown,
    PointerUp,
    PointerMove,
    KeyPress,
    /// <summary>A key let go; only the held state follows it (a key acts when it goes down), and a tap the key started ends.</summary>
    KeyRelease,
    Text,
    Paste,
    PadPress,
    PadRelease,
    /// <summary>The left stick's position, -1 to 1 on each axis (y down), in <see cref="InputEvent.Position"/>.</summary>
    PadStick,
}
