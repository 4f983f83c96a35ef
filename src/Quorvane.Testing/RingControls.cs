namespace Quorvane.Testing;

/// <summary>What a player without a mouse plays with: the keyboard alone, or a gamepad alone.</summary>
public enum RingControls
{
    Keys,
    Pad,
}
