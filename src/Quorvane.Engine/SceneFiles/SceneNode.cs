namespace Quorvane.Engine.SceneFiles;

/// <summary>
/// One node of a parsed scene file. Our own small tree rather than YamlDotNet's, so every node keeps its file and
/// line for messages, duplicate keys are reported instead of thrown, and templates can copy nodes with new text.
/// </summary>
internal abstract class SceneNode(string file, int line)
{
    public string File { get; } = file;
    public int Line { get; } = line;

    public abstract string Kind { get; }
}
