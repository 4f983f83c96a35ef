namespace Quorvane.Engine.Scenes;

/// <summary>A loaded scene: a name and the root objects it owns.</summary>
public sealed class Scene(string name)
{
    private readonly List<GameObject> _roots = [];

    public string Name { get; } = name;
    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>Adds a detached or rootless object as a root of this scene.</summary>
    public void AddRoot(GameObject root)
    {
        if (root.Parent is not null) throw new InvalidOperationException($"'{root.Path}' has a parent and cannot be a scene root");
        root.OwnerScene?.RemoveRoot(root);
        root.OwnerScene = this;
        _roots.Add(root);
    }

    internal void RemoveRoot(GameObject root)
    {
        if (_roots.Remove(root)) root.OwnerScene = null;
    }

    public IEnumerable<GameObject> AllObjects() => _roots.ToArray().SelectMany(r => r.SelfAndDescendants());

    public override string ToString() => Name;
}
