using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Quorvane.Engine.SceneFiles;

/// <summary>
/// The component types a scene file may name: every <see cref="Component"/> subclass of the given assemblies, by
/// simple name. Abstract ones are listed too, so an event can name a base class ("FieldGimmick.Setup"), but only
/// concrete ones can be added to objects. Scene text only ever selects from this table, never loads a type by name.
/// The shipped program lists the types the build wrote down (SceneTypes.All of each assembly), so the native
/// build keeps them; tests may also scan assemblies or name their own small components.
/// </summary>
public sealed class ComponentRegistry
{
    private const string ScanWarning = "Types found by scanning may have lost their members to trimming; pass SceneTypes.All instead.";

    private readonly Dictionary<string, SceneType> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, SceneType> _data = [];
    private readonly Dictionary<Type, SceneType> _all = [];

    /// <summary>Throws when two types share a simple name: a scene file could not tell them apart.</summary>
    public ComponentRegistry(IEnumerable<SceneType> types)
    {
        var clashes = new List<string>();
        foreach (var entry in types)
        {
            var type = entry.Type;
            if (type.IsGenericTypeDefinition || type == typeof(Component)) continue;
            _all.TryAdd(type, entry);
            if (!typeof(Component).IsAssignableFrom(type))
            {
                _data[type] = entry;
                continue;
            }
            if (_byName.TryGetValue(type.Name, out var other))
            {
                if (other.Type != type) clashes.Add($"{type.Name}: {other.Type.FullName} and {type.FullName}");
                continue;
            }
            _byName[type.Name] = entry;
        }
        if (clashes.Count > 0)
            throw new InvalidOperationException("component types that scene files cannot tell apart:\n  " + string.Join("\n  ", clashes));
    }

    /// <summary>Every component type of these assemblies.</summary>
    [RequiresUnreferencedCode(ScanWarning)]
    public ComponentRegistry(params Assembly[] assemblies) : this(assemblies.Distinct().SelectMany(a => a.GetTypes()))
    {
    }

    /// <summary>A registry of exactly these types (other types are taken as plain data); tests use it for their own small components.</summary>
    [RequiresUnreferencedCode(ScanWarning)]
    public ComponentRegistry(IEnumerable<Type> types) : this(types.Select(SceneType.Unchecked))
    {
    }

    /// <summary>The engine's own components alone (renderers, colliders, UI, ...).</summary>
    public static ComponentRegistry WithEngine() => new(SceneTypes.All);

    /// <summary>The engine's own components plus these.</summary>
    public static ComponentRegistry WithEngine(IEnumerable<SceneType> more) => new([.. SceneTypes.All, .. more]);

    /// <summary>The engine's own components plus those of <paramref name="more"/>.</summary>
    [RequiresUnreferencedCode(ScanWarning)]
    public static ComponentRegistry WithEngine(params Assembly[] more) =>
        new([typeof(Component).Assembly, .. more]);

    /// <summary>The engine's components plus exactly these types.</summary>
    [RequiresUnreferencedCode(ScanWarning)]
    public static ComponentRegistry WithEngine(params Type[] more) =>
        new(SceneTypes.All.Concat(more.Select(SceneType.Unchecked)));

    public IReadOnlyCollection<string> Names => _byName.Keys;

    /// <summary>Every type listed, components and data alike.</summary>
    public IReadOnlyCollection<SceneType> Types => _all.Values;

    /// <summary>The settable members the build wrote for this type, or null where reflection must find them.</summary>
    public IReadOnlyList<SceneMember>? MembersOf(Type type) => _all.TryGetValue(type, out var entry) ? entry.Members : null;

    /// <summary>The plain value type a scene file may fill inside a component, with its members kept.</summary>
    public bool TryGetData(Type type, [DynamicallyAccessedMembers(SceneReflection.ComponentMembers)] out Type data)
    {
        if (_data.TryGetValue(type, out var found))
        {
            data = found.Type;
            return true;
        }
        data = typeof(object);
        return false;
    }

    public bool TryGet(string name, [DynamicallyAccessedMembers(SceneReflection.ComponentMembers)] out Type type)
    {
        if (_byName.TryGetValue(name, out var found))
        {
            type = found.Type;
            return true;
        }
        type = typeof(Component);
        return false;
    }
}
