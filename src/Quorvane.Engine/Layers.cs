namespace Quorvane.Engine;

/// <summary>
/// The one table of layer names and numbers. The engine knows two layers of its own; the game registers its
/// raycast layers at set-up, and scene files name layers, never numbers. The table is the same for every world of
/// the process (it describes the game, not a run), so a name registered twice must keep its number.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int UI = 5;

    private static readonly Lock Gate = new();
    // Replaced whole on registration, so readers (scene builds, mask lookups) never take the lock.
    private static (string Name, int Number)[] _table = [("Default", Default), ("UI", UI)];

    /// <summary>Adds a layer; registering the same name with the same number again does nothing.</summary>
    public static void Register(string name, int number)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegative(number);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(number, 31);
        lock (Gate)
        {
            foreach (var (n, num) in _table)
            {
                if (n == name && num == number) return;
                if (n == name) throw new InvalidOperationException($"layer '{name}' is already number {num}, not {number}");
                if (num == number) throw new InvalidOperationException($"layer number {number} is already '{n}', not '{name}'");
            }
            _table = [.. _table, (name, number)];
        }
    }

    /// <summary>The layer number of <paramref name="name"/>, or -1 for a name that is not in the table.</summary>
    public static int NameToLayer(string name)
    {
        foreach (var (n, number) in _table)
            if (n == name) return number;
        return -1;
    }

    public static string? LayerToName(int layer)
    {
        foreach (var (n, number) in _table)
            if (number == layer) return n;
        return null;
    }

    /// <summary>The bit mask of the named layers; a name not in the table is a fault of the caller, not an empty mask.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer < 0) throw new ArgumentException($"unknown layer '{name}' (known: {string.Join(", ", Names)})", nameof(names));
            mask |= 1 << layer;
        }
        return mask;
    }

    public static IEnumerable<string> Names => _table.Select(t => t.Name);
}
