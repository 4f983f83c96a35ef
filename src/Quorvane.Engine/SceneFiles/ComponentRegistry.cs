using System.Reflection;

namespace Quorvane.Engine.SceneFiles;

/// <summary>
/// The component types a scene file may name: every <see cref="Component"/> subclass of the given assemblies, by
/// simple name. Abstract ones are listed too, so an event can name a base class ("FieldGimmick.Setup"), but only
/// concrete ones can be added to objects. Scene text only ever selects from this table, never loads a type by name.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, Type> _byName = new(StringComparer.Ordinal);

    /// <summary>Throws when two types share a simple name: a scene file could not tell them apart.</summary>
    public ComponentRegistry(params Assembly[] assemblies) : this(assemblies.Distinct().SelectMany(a => a.GetTypes()))
    {
    }

    /// <summary>A registry of exactly these types (the non-component ones are skipped); tests use it for their own small components.</summary>
    public ComponentRegistry(IEnumerable<Type> types)
    {
        var clashes = new List<string>();
        foreach (var type in types)
        {
            if (type == typeof(Component) || type.IsGenericTypeDefinition || !typeof(Component).IsAssignableFrom(type)) continue;
            if (_byName.TryGetValue(type.Name, out var other))
            {
                if (other != type) clashes.Add($"{type.Name}: {other.FullName} and {type.FullName}");
                continue;
            }
            _byName[type.Name] = type;
        }
        if (clashes.Count > 0)
            throw new InvalidOperationException("component types that scene files cannot tell apart:\n  " + string.Join("\n  ", clashes));
    }

    /// <summary>The engine's own components alone (renderers, colliders, UI, ...).</summary>
    public static ComponentRegistry WithEngine() => new(typeof(Component).Assembly);

    /// <summary>The engine's own components plus those of <paramref name="more"/>.</summary>
    public static ComponentRegistry WithEngine(params Assembly[] more) =>
        new([typeof(Component).Assembly, .. more]);

    /// <summary>The engine's components plus exactly these types.</summary>
    public static ComponentRegistry WithEngine(params Type[] more) =>
        new(typeof(Component).Assembly.GetTypes().Concat(more));

    public IReadOnlyCollection<string> Names => _byName.Keys;

    public bool TryGet(string name, out Type type) => _byName.TryGetValue(name, out type!);
}
