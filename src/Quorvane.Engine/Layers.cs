namespace Quorvane.Engine;

/// <summary>
/// The one table of layer names and numbers. The raycast layers are the game's: each view's mask is made from them,
/// and scene files name layers, never numbers.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int UI = 5;

    private static readonly (string Name, int Number)[] Table =
    [
        ("Default", Default),
        ("UI", UI),
        ("VM_Main_Raycast", 8),
        ("VM_Sub1_Raycast", 9),
        ("VM_Sub2_Raycast", 10),
        ("Field_Gimmick", 11),
        ("Field_Wall", 12),
        ("Gimmick_Wall", 13),
    ];

    /// <summary>The layer number of <paramref name="name"/>, or -1 for a name that is not in the table.</summary>
    public static int NameToLayer(string name)
    {
        foreach (var (n, number) in Table)
            if (n == name) return number;
        return -1;
    }

    public static string? LayerToName(int layer)
    {
        foreach (var (n, number) in Table)
            if (number == layer) return n;
        return null;
    }

    /// <summary>The bit mask of the named layers; unknown names contribute nothing.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    public static IEnumerable<string> Names => Table.Select(t => t.Name);
}
