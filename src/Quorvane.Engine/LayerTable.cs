namespace Quorvane.Engine;

/// <summary>
/// A world's layer names and numbers. The engine knows two layers of its own; a game adds its picking layers when it
/// makes its settings, and scene files name layers, never numbers. A table never changes once made (a world and the
/// scene builds of a content check read it from any thread), and two worlds may have different ones.
/// </summary>
public sealed class LayerTable
{
    public const int Default = 0;
    public const int UI = 5;

    private readonly (string Name, int Number)[] _table;

    private LayerTable((string Name, int Number)[] table) => _table = table;

    /// <summary>The engine's own layers alone.</summary>
    public static LayerTable EngineOnly { get; } = new([("Default", Default), ("UI", UI)]);

    /// <summary>This table and <paramref name="layers"/>; a name or number already in it is refused.</summary>
    public LayerTable With(params IEnumerable<(string Name, int Number)> layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        var table = _table.ToList();
        foreach (var (name, number) in layers)
        {
            ArgumentException.ThrowIfNullOrEmpty(name);
            ArgumentOutOfRangeException.ThrowIfNegative(number);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(number, 31);
            foreach (var (n, num) in table)
            {
                if (n == name) throw new InvalidOperationException($"layer '{name}' is already number {num}, not {number}");
                if (num == number) throw new InvalidOperationException($"layer number {number} is already '{n}', not '{name}'");
            }
            table.Add((name, number));
        }
        return new LayerTable([.. table]);
    }

    /// <summary>The layer number of <paramref name="name"/>, or -1 for a name that is not in the table.</summary>
    public int NameToLayer(string name)
    {
        foreach (var (n, number) in _table)
            if (n == name) return number;
        return -1;
    }

    public string? LayerToName(int layer)
    {
        foreach (var (n, number) in _table)
            if (number == layer) return n;
        return null;
    }

    /// <summary>The bit mask of the named layers; a name not in the table is a fault of the caller, not an empty mask.</summary>
    public int GetMask(params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        int mask = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer < 0) throw new ArgumentException($"unknown layer '{name}' (known: {string.Join(", ", Names)})", nameof(names));
            mask |= 1 << layer;
        }
        return mask;
    }

    public IEnumerable<string> Names => _table.Select(t => t.Name);
}
