namespace Quorvane.Engine.SceneFiles;

/// <summary>A text value; <see cref="Quoted"/> tells "null" written in quotes from a plain null.</summary>
internal sealed class ScalarNode(string file, int line, string value, bool quoted) : SceneNode(file, line)
{
    public string Value { get; } = value;
    public bool Quoted { get; } = quoted;

    /// <summary>A plain ~, null or empty value.</summary>
    public bool IsNull => !Quoted && Value is "" or "~" or "null" or "Null" or "NULL";

    public override string Kind => "a value";

    public ScalarNode WithValue(string value) => new(File, Line, value, Quoted);

    public override string ToString() => Value;
}
