namespace Quorvane.Engine.SceneFiles;

/// <summary>
/// A named object subtree; <see cref="Defaults"/> holds a default per parameter, null for a required one.
/// <see cref="Source"/> is the definition as the file has it, which body and defaults are read from.
/// </summary>
internal sealed record TemplateDefinition(string Name, MapNode Body, IReadOnlyDictionary<string, SceneNode?> Defaults, MapNode Source);
