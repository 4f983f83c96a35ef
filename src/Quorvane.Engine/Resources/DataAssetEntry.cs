namespace Quorvane.Engine.Resources;

/// <summary>A data asset read for a check: its file (relative to the content folder), the asset, and the line of each of its fields.</summary>
public sealed record DataAssetEntry<T>(string File, T Asset, IReadOnlyDictionary<string, int> FieldLines)
{
    /// <summary>The line of <paramref name="field"/>, or 1 when the file does not set it.</summary>
    public int LineOf(string field) => FieldLines.TryGetValue(field, out int line) ? line : 1;
}
