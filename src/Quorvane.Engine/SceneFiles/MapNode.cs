namespace Quorvane.Engine.SceneFiles;

/// <summary>A mapping in file order; keys are unique (the reader reports and drops repeated ones).</summary>
internal sealed class MapNode(string file, int line, IReadOnlyList<MapEntry> entries) : SceneNode(file, line)
{
    public IReadOnlyList<MapEntry> Entries { get; } = entries;

    public override string Kind => "a map";

    public SceneNode? Get(string key)
    {
        foreach (var e in Entries)
            if (e.Key.Value == key) return e.Value;
        return null;
    }
}
