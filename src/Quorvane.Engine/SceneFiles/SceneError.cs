namespace Quorvane.Engine.SceneFiles;

/// <summary>One problem of a scene file: where it is (file, line, object path when inside an object) and what.</summary>
public sealed record SceneError(string File, int Line, string? ObjectPath, string Message)
{
    public override string ToString() =>
        ObjectPath is null ? $"{File}:{Line}: {Message}" : $"{File}:{Line}: {ObjectPath}: {Message}";
}
