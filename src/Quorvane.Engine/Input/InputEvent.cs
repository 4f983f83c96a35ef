using System.Numerics;

namespace Quorvane.Engine.Input;

/// <summary>One queued input event: a pointer event at a design-screen position, a key press, typed or pasted text, or a gamepad button or stick.</summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position = default, Key Key = default, string Text = "", PadButton Pad = default);
