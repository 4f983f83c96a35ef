using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Quorvane.Engine.Audio;

/// <summary>
/// YAML read into plain values: a mapping becomes a Dictionary&lt;object, object&gt;, a sequence a List&lt;object&gt;,
/// a scalar its text, and a plain ~, null or empty scalar null. Read through the document model, which needs no
/// reflection, so the native build reads the sound recipes as the JIT build does.
/// </summary>
internal static class UntypedYaml
{
    /// <summary>The first document's value, or null for an empty text; a syntax error throws <see cref="YamlException"/>.</summary>
    public static object? Read(string text)
    {
        var stream = new YamlStream();
        stream.Load(new StringReader(text));
        return stream.Documents.Count == 0 ? null : Value(stream.Documents[0].RootNode);
    }

    private static object? Value(YamlNode node) => node switch
    {
        YamlMappingNode map => map.Children.ToDictionary(c => Value(c.Key) ?? "", c => Value(c.Value)!),
        YamlSequenceNode list => list.Children.Select(Value).ToList(),
        YamlScalarNode scalar => IsNull(scalar) ? null : scalar.Value,
        _ => null,
    };

    private static bool IsNull(YamlScalarNode scalar) =>
        scalar.Style is ScalarStyle.Plain or ScalarStyle.Any && scalar.Value is null or "" or "~" or "null" or "Null" or "NULL";
}
