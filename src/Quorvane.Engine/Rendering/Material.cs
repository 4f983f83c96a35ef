namespace Quorvane.Engine.Rendering;

/// <summary>
/// How a surface looks. Scene files define materials once by name and share them; swapping a renderer's material
/// is how the game switches looks (a lamp going green).
/// </summary>
public sealed class Material(string name)
{
    public string Name { get; } = name;
    public Color Color { get; set; } = Color.White;

    /// <summary>A picture below content/Resources, or null for a plain colour.</summary>
    public string? Texture { get; set; }

    /// <summary>Drawn at full brightness whatever the lights (a lamp, a screen).</summary>
    public bool Unlit { get; set; }

    public override string ToString() => Name;
}
