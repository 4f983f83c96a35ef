namespace Quorvane.Engine.Input;

/// <summary>
/// The buttons of a gamepad, named by their place on the pad rather than by any maker's labels: the four of the
/// D-pad, the four face buttons (A at the bottom, B right, X left, Y top), the shoulders, and the two small ones in
/// the middle. The backend maps whatever pad the system reports onto these.
/// </summary>
public enum PadButton
{
    Up,
    Down,
    Left,
    Right,
    A,
    B,
    X,
    Y,
    LeftShoulder,
    RightShoulder,
    Start,
    Back,
}
