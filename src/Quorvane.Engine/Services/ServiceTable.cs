namespace Quorvane.Engine.Services;

/// <summary>
/// One world's services by type. Each world has its own table, so two worlds in one process (two tests running side
/// by side) never reach each other's singletons. The newest instance of a type wins; removing one that was already
/// replaced leaves its successor in place.
/// </summary>
public sealed class ServiceTable
{
    private static readonly Dictionary<Type, Type?> KeyCache = [];
    private readonly Dictionary<Type, Component> _services = [];

    public T? Get<T>() where T : class => _services.TryGetValue(typeof(T), out var c) ? c as T : null;

    internal void Register(Component c)
    {
        if (KeyOf(c.GetType()) is { } key) _services[key] = c;
    }

    internal void Unregister(Component c)
    {
        if (KeyOf(c.GetType()) is { } key && _services.TryGetValue(key, out var current) && current == c) _services.Remove(key);
    }

    /// <summary>The class in <paramref name="type"/>'s ancestry that declares <see cref="WorldServiceAttribute"/>, or null.</summary>
    private static Type? KeyOf(Type type)
    {
        lock (KeyCache)
        {
            if (KeyCache.TryGetValue(type, out var key)) return key;
            for (var t = type; t is not null && key is null; t = t.BaseType)
                if (t.IsDefined(typeof(WorldServiceAttribute), inherit: false)) key = t;
            KeyCache[type] = key;
            return key;
        }
    }
}
