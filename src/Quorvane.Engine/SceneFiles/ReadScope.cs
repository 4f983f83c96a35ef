namespace Quorvane.Engine.SceneFiles;

/// <summary>The object a value is read for: paths start there and errors name it. No owner outside objects (materials).</summary>
internal readonly record struct ReadScope(GameObject? Owner)
{
    public string? ObjectPath => Owner?.Path;
}
