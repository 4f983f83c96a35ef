namespace Quorvane.Engine.Rendering;

/// <summary>A light of a room; the backend lights meshes with the active lights of the loaded scenes.</summary>
public sealed class Light : Component
{
    public LightKind Kind { get; set; } = LightKind.Point;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 6f;
}
