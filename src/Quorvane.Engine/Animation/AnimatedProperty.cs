namespace Quorvane.Engine.Animation;

/// <summary>What a track of a clip drives on the object at its path.</summary>
public enum AnimatedProperty
{
    /// <summary>Local position (X, Y, Z).</summary>
    Position,
    /// <summary>Local rotation as Euler degrees (X, Y, Z).</summary>
    Rotation,
    /// <summary>Local scale (X, Y, Z).</summary>
    Scale,
    /// <summary>The active flag: X ≥ 0.5 is active; held until the next key, never interpolated.</summary>
    Active,
    /// <summary>The material colour of the object's mesh renderer, or the colour of its image or text (R, G, B, A).</summary>
    Color,
}
