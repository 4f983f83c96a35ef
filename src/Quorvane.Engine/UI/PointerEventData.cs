using System.Numerics;
using Quorvane.Engine.Physics;

namespace Quorvane.Engine.UI;

/// <summary>What a pointer event handler learns: where the pointer is, what it hit, and which object is receiving it.</summary>
public sealed class PointerEventData
{
    /// <summary>The pointer position of this event, in design-screen pixels.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The UI element or collider object that the pointer hit at this event.</summary>
    public GameObject? HitObject { get; internal set; }

    /// <summary>The object whose handlers are being called: the hit object or, for UI, the ancestor that handles the event.</summary>
    public GameObject? Target { get; internal set; }

    /// <summary>The 3D hit, when the pointer reached the world instead of the UI.</summary>
    public RaycastHit? WorldHit { get; internal set; }

    public bool IsWorldHit => WorldHit is not null;

    /// <summary>The world point the ray entered the collider at, for 3D hits.</summary>
    public Vector3? WorldPosition => WorldHit?.Point;
}
