namespace Quorvane.Engine.SceneFiles;

/// <summary>A named object subtree; <see cref="Defaults"/> holds a default per parameter, null for a required one.</summary>
internal sealed record TemplateDefinition(string Name, MapNode Body, IReadOnlyDictionary<string, SceneNode?> Defaults);
