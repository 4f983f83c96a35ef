namespace Quorvane.Engine.Input;

/// <summary>What one queued input event is.</summary>
public enum InputEventKind
{
    PointerDown,
    PointerUp,
    PointerMove,
    KeyPress,
    /// <summary>A key let go; only the held state follows it (a key acts when it goes down).</summary>
    KeyRelease,
    Text,
    Paste,
}
