using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Quorvane.Engine.SceneFiles;
using YamlDotNet.RepresentationModel;

namespace Quorvane.Engine.Resources;

/// <summary>
/// Reads one data asset: a YAML mapping whose <c>type:</c> names the class and whose other keys are its public fields
/// or settable properties, by name. Values may be text, numbers, booleans, enum names or numbers, and lists of those.
/// An unknown field or a value that does not fit makes the whole asset be refused with a reason; nothing half-set is
/// returned.
/// </summary>
internal static class DataAssetReader
{
    public const string TypeKey = "type";

    /// <summary>The asset's fields and the type name it declares, or null with the reason and the line it concerns.</summary>
    public static YamlMappingNode? ReadMapping(string text, out string? declaredType, out int errorLine, out string? error)
    {
        declaredType = null;
        error = null;
        errorLine = 1;
        var stream = new YamlStream();
        try { stream.Load(new StringReader(text)); }
        catch (YamlDotNet.Core.YamlException e)
        {
            errorLine = (int)e.Start.Line;
            error = $"is not valid YAML: {e.Message}";
            return null;
        }
        catch (Exception e) when (IsParserTrip(e))
        {
            errorLine = LastReadableLine(text);
            error = "is not valid YAML: it cannot be read past this point; look for an unclosed '{', '[' or quote here or just above";
            return null;
        }
        if (stream.Documents.Count == 0 || stream.Documents[0].RootNode is not YamlMappingNode map)
        {
            error = "is not a mapping of fields";
            return null;
        }
        if (!map.Children.TryGetValue(new YamlScalarNode(TypeKey), out var typeNode) || typeNode is not YamlScalarNode { Value: { Length: > 0 } t })
        {
            error = $"has no '{TypeKey}:' naming its class";
            return null;
        }
        declaredType = t;
        return map;
    }

    /// <summary>The parser itself can trip over some broken input (an unclosed '{' followed by more lines) instead of reporting it.</summary>
    private static bool IsParserTrip(Exception e) => e is InvalidOperationException or ArgumentException or IndexOutOfRangeException;

    private static int LastReadableLine(string text)
    {
        var parser = new YamlDotNet.Core.Parser(new StringReader(text));
        int line = 1;
        try
        {
            while (parser.MoveNext()) line = (int)parser.Current!.End.Line;
        }
        catch (Exception e) when (e is YamlDotNet.Core.YamlException || IsParserTrip(e)) { }
        return line;
    }

    /// <summary>The line of each field of the asset, for messages about its values.</summary>
    public static Dictionary<string, int> FieldLines(YamlMappingNode map) =>
        map.Children.Where(c => c.Key is YamlScalarNode { Value: not null })
            .GroupBy(c => ((YamlScalarNode)c.Key).Value!)
            .ToDictionary(g => g.Key, g => (int)g.First().Key.Start.Line, StringComparer.Ordinal);

    public static bool Matches(string declared, Type type) => declared == type.Name || declared == type.FullName;

    public static object? Build(YamlMappingNode map, [DynamicallyAccessedMembers(SceneReflection.DataMembers)] Type type, out int errorLine, out string? error)
    {
        error = null;
        errorLine = (int)map.Start.Line;
        object instance;
        try { instance = Activator.CreateInstance(type)!; }
        catch (MissingMethodException)
        {
            error = $"{type.Name} cannot be made from data (it has no public parameterless constructor)";
            return null;
        }
        foreach (var (keyNode, valueNode) in map.Children)
        {
            var key = (keyNode as YamlScalarNode)?.Value ?? "";
            if (key == TypeKey) continue;
            var member = FindMember(type, key);
            if (member is null)
            {
                errorLine = (int)keyNode.Start.Line;
                error = $"{type.Name} has no field '{key}'";
                return null;
            }
            var memberType = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
            if (valueNode is YamlScalarNode { Value: null or "" or "~" } && !memberType.IsValueType) continue;
            object? current = member is FieldInfo held ? held.GetValue(instance) : ((PropertyInfo)member).GetValue(instance);
            if (!TryConvert(valueNode, memberType, current, out var value))
            {
                errorLine = (int)valueNode.Start.Line;
                error = memberType.IsEnum
                    ? $"'{valueNode}' is not a member of {memberType.Name} (field '{key}')"
                    : $"'{valueNode}' does not fit field '{key}' of type {memberType.Name}";
                return null;
            }
            if (ReferenceEquals(value, current)) continue; // a list of the asset's own, filled in place
            if (member is FieldInfo field) field.SetValue(instance, value);
            else ((PropertyInfo)member).SetValue(instance, value);
        }
        return instance;
    }

    private static MemberInfo? FindMember([DynamicallyAccessedMembers(SceneReflection.DataMembers)] Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        MemberInfo? exact = (MemberInfo?)type.GetField(name, flags) ?? Settable(type.GetProperty(name, flags));
        if (exact is not null) return exact;
        var loose = type.GetFields(flags).Cast<MemberInfo>()
            .Concat(type.GetProperties(flags).Where(p => p.CanWrite && p.SetMethod!.IsPublic))
            .Where(m => string.Equals(m.Name, name, StringComparison.OrdinalIgnoreCase)).ToList();
        return loose.Count == 1 ? loose[0] : null;
    }

    private static PropertyInfo? Settable(PropertyInfo? p) => p is { CanWrite: true, SetMethod.IsPublic: true } ? p : null;

    /// <summary>
    /// A scalar, or a sequence into an array (made from its own type) or into the list the asset already holds
    /// (<paramref name="current"/>): a List&lt;T&gt; of a type known only at run time needs generic code that the
    /// native build cannot make.
    /// </summary>
    private static bool TryConvert(YamlNode node, Type type, object? current, out object? value)
    {
        value = null;
        if (node is YamlScalarNode scalar)
            return MethodBinder.TryConvertText(scalar.Value, type, out value);
        if (node is not YamlSequenceNode seq) return false;
        var element = type.IsArray ? type.GetElementType() : ListElement(type);
        if (element is null) return false;
        var items = new List<object?>();
        foreach (var child in seq.Children)
        {
            if (!TryConvert(child, element, null, out var item)) return false;
            items.Add(item);
        }
        if (type.IsArray)
        {
            var array = Array.CreateInstanceFromArrayType(type, items.Count);
            for (int i = 0; i < items.Count; i++) array.SetValue(items[i], i);
            value = array;
            return true;
        }
        if (current is not IList list || list.IsReadOnly || list.IsFixedSize) return false;
        list.Clear();
        foreach (var item in items) list.Add(item);
        value = list;
        return true;
    }

    private static Type? ListElement(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() is var d &&
        (d == typeof(List<>) || d == typeof(IList<>) || d == typeof(IReadOnlyList<>) || d == typeof(IEnumerable<>))
            ? type.GetGenericArguments()[0] : null;
}
