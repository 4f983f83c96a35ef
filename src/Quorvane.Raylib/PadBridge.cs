using System.Numerics;
using Quorvane.Engine.Input;

namespace Quorvane.Raylib;

/// <summary>
/// Turns the system's gamepads into the engine's pad events, once a frame: a button going down or up, the stick
/// moving. Only one pad plays: the first that is used (a button, or the stick leant over) after none was; the others
/// are not listened to until it is pulled out. A pad pulled out lets go of whatever it held, and nothing else changes.
/// </summary>
internal sealed class PadBridge(IPadSource pads)
{
    // A stick that leans less than this is resting: pads rarely rest at exactly zero, and a resting pad is not "used".
    private const float StickUse = 0.5f;
    private const float StickRest = 0.2f;
    private static readonly PadButton[] Buttons = Enum.GetValues<PadButton>();

    private readonly HashSet<PadButton> _held = [];
    private Vector2 _stick;

    /// <summary>The slot of the pad that plays, or -1 while none does.</summary>
    public int Active { get; private set; } = -1;

    public void Poll(InputQueue queue)
    {
        if (Active >= 0 && !pads.IsConnected(Active)) LetGo(queue);
        if (Active < 0) Active = FirstInUse();
        if (Active < 0) return;
        foreach (var button in Buttons)
        {
            bool down = pads.IsDown(Active, button);
            if (down && _held.Add(button)) queue.PadPress(button);
            else if (!down && _held.Remove(button)) queue.PadRelease(button);
        }
        var stick = pads.Stick(Active);
        // A stick at rest still wobbles a little: that is no input, and reports nothing.
        if (MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) < StickRest) stick = Vector2.Zero;
        if (stick != _stick)
        {
            _stick = stick;
            queue.PadStick(stick.X, stick.Y);
        }
    }

    private void LetGo(InputQueue queue)
    {
        foreach (var button in _held) queue.PadRelease(button);
        _held.Clear();
        if (_stick != Vector2.Zero) queue.PadStick(0, 0);
        _stick = Vector2.Zero;
        Active = -1;
    }

    private int FirstInUse()
    {
        for (int slot = 0; slot < pads.Slots; slot++)
        {
            if (!pads.IsConnected(slot)) continue;
            var stick = pads.Stick(slot);
            if (MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) >= StickUse) return slot;
            foreach (var button in Buttons)
                if (pads.IsDown(slot, button)) return slot;
        }
        return -1;
    }
}
