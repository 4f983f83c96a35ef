using Quorvane.Engine;
using Quorvane.Engine.UI;

namespace Quorvane.Game.phone;

/// <summary>
/// Marks a phone control that a busy screen ignores (the backdrop, the pad keys), so the hand cursor and the keyboard
/// treat it as dead while a check or a success step is pending, exactly as a tap would find it.
/// </summary>
public sealed class PhoneIdleGate : Component, IClickAvailability
{
    public bool AcceptsClickNow => GM_iPhone.Instance?.IsAnyScreenBusy() != true;
}
