using System.Numerics;

namespace Quorvane.Engine.Input;

/// <summary>One queued input event: a pointer event at a design-screen position, a key press, or typed or pasted text.</summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position = default, Key Key = default, string Text = "");
