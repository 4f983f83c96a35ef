namespace Quorvane.Engine.SceneFiles;

/// <summary>A component's fields, set once every object of the scene exists so that any path can be resolved.</summary>
internal readonly record struct PendingFields(Component Target, MapNode Fields);
