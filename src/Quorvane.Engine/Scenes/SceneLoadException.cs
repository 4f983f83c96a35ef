namespace Quorvane.Engine.Scenes;

/// <summary>A scene that cannot be loaded; the message lists every problem with file, line and object path.</summary>
public sealed class SceneLoadException(string message) : Exception(message);
