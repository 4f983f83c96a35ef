namespace Quorvane.Engine.Resources;

/// <summary>A picture found below the resources folder; the backend loads its pixels from <see cref="FilePath"/>.</summary>
public sealed class Picture(string name, string resourcePath, string filePath)
{
    /// <summary>The file name without extension.</summary>
    public string Name { get; } = name;

    /// <summary>The path it was asked for, relative to the resources folder.</summary>
    public string ResourcePath { get; } = resourcePath;

    /// <summary>Absolute path of the file, already checked to lie inside the resources folder.</summary>
    public string FilePath { get; } = filePath;

    public override string ToString() => ResourcePath;
}
