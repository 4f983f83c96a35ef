using Quorvane.Engine.Animation;
using Quorvane.Engine.Rendering;

namespace Quorvane.Engine.SceneFiles;

/// <summary>What one scene build has gathered so far: its errors, named materials, clips and templates, and its roots.</summary>
internal sealed class BuildContext(ComponentRegistry registry, LayerTable layers)
{
    public ComponentRegistry Registry { get; } = registry;
    public LayerTable Layers { get; } = layers;
    public SceneErrorList Errors { get; } = new();
    public Dictionary<string, Material> Materials { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, AnimationClip> Clips { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, TemplateDefinition> Templates { get; } = new(StringComparer.Ordinal);
    public List<GameObject> Roots { get; } = [];

    /// <summary>Objects built so far, against <see cref="ObjectFactory.MaxObjects"/>.</summary>
    public int ObjectsBuilt { get; set; }

    private ILookup<string, GameObject>? _byName;

    /// <summary>Every object by name, for "//Name" paths. Built on first use, which comes after every object exists.</summary>
    public IEnumerable<GameObject> ObjectsNamed(string name) =>
        (_byName ??= Roots.SelectMany(r => r.SelfAndDescendants()).ToLookup(o => o.Name, StringComparer.Ordinal))[name];
}
