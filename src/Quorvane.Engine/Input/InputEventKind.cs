namespace Quorvane.Engine.Input;

/// <summary>What one queued input event is.</summary>
public enum InputEventKind
{
    PointerDown,
    PointerUp,
    PointerMove,
    KeyPress,
    Text,
    Paste,
}
