using System.Numerics;
using Quorvane.Engine.Input;
using Raylib_cs;

namespace Quorvane.Raylib;

/// <summary>
/// raylib's gamepads, in the layout its mapping database gives every known pad: the face buttons by place (A at the
/// bottom), the first shoulder buttons, and the two small middle buttons as Back and Start. Pads plugged in or out
/// during play come and go in the same slots.
/// </summary>
internal sealed class RaylibPads : IPadSource
{
    // raylib keeps this many pads.
    public int Slots => 4;

    public bool IsConnected(int slot) => RaylibApi.IsGamepadAvailable(slot);

    public bool IsDown(int slot, PadButton button) => RaylibApi.IsGamepadButtonDown(slot, ToRaylib(button));

    public Vector2 Stick(int slot) =>
        new(RaylibApi.GetGamepadAxisMovement(slot, GamepadAxis.LeftX), RaylibApi.GetGamepadAxisMovement(slot, GamepadAxis.LeftY));

    private static GamepadButton ToRaylib(PadButton button) => button switch
    {
        PadButton.Up => GamepadButton.LeftFaceUp,
        PadButton.Down => GamepadButton.LeftFaceDown,
        PadButton.Left => GamepadButton.LeftFaceLeft,
        PadButton.Right => GamepadButton.LeftFaceRight,
        PadButton.A => GamepadButton.RightFaceDown,
        PadButton.B => GamepadButton.RightFaceRight,
        PadButton.X => GamepadButton.RightFaceLeft,
        PadButton.Y => GamepadButton.RightFaceUp,
        PadButton.LeftShoulder => GamepadButton.LeftTrigger1,
        PadButton.RightShoulder => GamepadButton.RightTrigger1,
        PadButton.Start => GamepadButton.MiddleRight,
        _ => GamepadButton.MiddleLeft,
    };
}
