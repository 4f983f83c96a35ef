namespace Quorvane.Engine.SceneFiles;

/// <summary>A component's fields, set once every object of the scene exists so that any path can be resolved; shorthand sections match names in any case.</summary>
internal readonly record struct PendingFields(Component Target, MapNode Fields, bool IgnoreCase = false);
