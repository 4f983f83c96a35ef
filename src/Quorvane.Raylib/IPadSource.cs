using System.Numerics;
using Quorvane.Engine.Input;

namespace Quorvane.Raylib;

/// <summary>The gamepads the system reports, read once a frame: raylib's in the window, a recording in tests.</summary>
internal interface IPadSource
{
    /// <summary>How many pad slots there are to look at.</summary>
    int Slots { get; }

    bool IsConnected(int slot);

    bool IsDown(int slot, PadButton button);

    /// <summary>The left stick, each axis -1 to 1, y down.</summary>
    Vector2 Stick(int slot);
}
