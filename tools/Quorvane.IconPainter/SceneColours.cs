using Quorvane.Engine.Rendering;
using Color = Raylib_cs.Color;

namespace Quorvane.IconPainter;

/// <summary>
/// The colours of the flat's materials, as the game's own scene loader reads them from the room files, so that an
/// icon is painted in the very colours its model wears in the room and the two can never drift apart.
/// </summary>
public sealed class SceneColours(IReadOnlyDictionary<string, Material> materials)
{
    /// <summary>The colour of the named material; a name the rooms do not define stops the painter with its name.</summary>
    public Color this[string material] =>
        materials.TryGetValue(material, out var m) ? ToBytes(m.Color) : throw new KeyNotFoundException($"no room file defines the material '{material}'");

    /// <summary>The same colour, fully opaque (glass drawn flat on an icon).</summary>
    public Color Opaque(string material) => this[material] with { A = 255 };

    private static Color ToBytes(Engine.Color c) =>
        new((byte)MathF.Round(c.R * 255), (byte)MathF.Round(c.G * 255), (byte)MathF.Round(c.B * 255), (byte)MathF.Round(c.A * 255));
}
