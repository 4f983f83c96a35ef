using System.Globalization;
using Raylib_cs;
using YamlDotNet.RepresentationModel;

namespace Quorvane.IconPainter;

/// <summary>
/// The colours of the flat's materials, read from the room files, so that an icon is painted in the very colours its
/// model wears in the room and the two can never drift apart.
/// </summary>
public sealed class SceneColours
{
    private readonly Dictionary<string, Color> _colours = new(StringComparer.Ordinal);

    public SceneColours(string flatFolder)
    {
        foreach (var file in Directory.EnumerateFiles(flatFolder, "*.yaml").Order(StringComparer.Ordinal))
        {
            var yaml = new YamlStream();
            using (var reader = File.OpenText(file)) yaml.Load(reader);
            if (yaml.Documents.Count == 0 || yaml.Documents[0].RootNode is not YamlMappingNode root) continue;
            if (!root.Children.TryGetValue(new YamlScalarNode("materials"), out var section) || section is not YamlMappingNode materials) continue;
            foreach (var (key, value) in materials.Children)
            {
                var hex = value switch
                {
                    YamlScalarNode scalar => scalar.Value,
                    YamlMappingNode map when map.Children.TryGetValue(new YamlScalarNode("color"), out var c) => (c as YamlScalarNode)?.Value,
                    _ => null,
                };
                if (hex is not null) _colours[((YamlScalarNode)key).Value!] = Parse(hex, file);
            }
        }
    }

    /// <summary>The colour of the named material; a name the rooms do not define stops the painter with its name.</summary>
    public Color this[string material] =>
        _colours.TryGetValue(material, out var c) ? c : throw new KeyNotFoundException($"no room file defines the material '{material}'");

    /// <summary>The same colour, fully opaque (glass drawn flat on an icon).</summary>
    public Color Opaque(string material) => this[material] with { A = 255 };

    private static Color Parse(string hex, string file)
    {
        var h = hex.TrimStart('#');
        if (h.Length is not (6 or 8) || !uint.TryParse(h, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
            throw new FormatException($"{file}: '{hex}' is not a colour");
        if (h.Length == 6) v = (v << 8) | 0xFF;
        return new Color((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }
}
