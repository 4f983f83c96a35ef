namespace Quorvane.Engine.Rendering;

/// <summary>How a light reaches the surfaces it lights.</summary>
public enum LightKind
{
    /// <summary>Fills every surface evenly.</summary>
    Ambient,
    /// <summary>Parallel rays along the object's forward axis.</summary>
    Directional,
    /// <summary>From the object's position, fading out over <see cref="Light.Range"/>.</summary>
    Point,
}
