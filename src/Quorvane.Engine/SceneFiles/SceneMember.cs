using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Quorvane.Engine.SceneFiles;

/// <summary>
/// A member a scene file may set on a component or a data value: a public instance field or a property with a public
/// getter. The build writes these for each listed type as plain code, so a scene sets fields without reflection
/// (whose metadata the native program decodes slowly on first use); other types get theirs by reflection, alike.
/// </summary>
public sealed class SceneMember(string name, Type type, Func<object, object?> get, Action<object, object?>? set)
{
    private const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;

    public string Name { get; } = name;

    /// <summary>The field's or property's declared type.</summary>
    public Type Type { get; } = type;

    /// <summary>False for read-only fields and properties without a public setter: their lists and events are filled in place.</summary>
    public bool CanWrite => set is not null;

    public object? GetValue(object target) => get(target);

    public void SetValue(object target, object? value)
    {
        if (set is null) throw new InvalidOperationException($"{Name} cannot be set");
        set(target, value);
    }

    /// <summary>The same members found by reflection, for types the build did not list.</summary>
    public static IReadOnlyList<SceneMember> Reflect([DynamicallyAccessedMembers(SceneReflection.DataMembers)] Type type)
    {
        var members = new List<SceneMember>();
        foreach (var f in type.GetFields(Public))
            members.Add(new(f.Name, f.FieldType, f.GetValue, f.IsInitOnly || f.IsLiteral ? null : f.SetValue));
        foreach (var p in type.GetProperties(Public))
        {
            if (p.GetIndexParameters().Length != 0 || p.GetMethod?.IsPublic != true) continue;
            members.Add(new(p.Name, p.PropertyType, p.GetValue, p.SetMethod is { IsPublic: true } ? p.SetValue : null));
        }
        return members;
    }
}
