using System.Diagnostics.CodeAnalysis;
using Quorvane.Engine.SceneFiles;
using Quorvane.Engine.Scenes;

namespace Quorvane.Engine;

/// <summary>
/// A node of the scene tree: a name, a parent and children, a layer, an active flag and components.
/// An object built outside a world (by the scene-file loader) is detached until its scene is activated;
/// an object created under an attached parent joins that parent's world at once.
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> _children = [];
    private readonly List<Component> _components = [];
    private GameObject? _parent;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    private string _name;

    public GameObject(string name, GameObject? parent = null)
    {
        _name = name;
        Transform = new Transform(this);
        if (parent is not null) SetParent(parent);
    }

    public string Name
    {
        get => _name;
        set
        {
            _name = value;
            World?.Renamed();
        }
    }
    public Transform Transform { get; }
    public int Layer { get; set; }
    public GameObject? Parent => _parent;
    public IReadOnlyList<GameObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;

    public GameWorld? World { get; private set; }

    /// <summary>The scene this object's root belongs to; null while detached.</summary>
    public Scene? Scene => Root.OwnerScene;
    internal Scene? OwnerScene { get; set; }

    public GameObject Root
    {
        get
        {
            var o = this;
            while (o._parent is not null) o = o._parent;
            return o;
        }
    }

    public bool IsDestroyed { get; private set; }
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and all its ancestors, and part of a world.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>Slash-separated names from the root, for messages.</summary>
    public string Path => _parent is null ? Name : $"{_parent.Path}/{Name}";

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshActive();
    }

    public void SetParent(GameObject? newParent)
    {
        if (newParent == _parent) return;
        for (var p = newParent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{newParent!.Name}'");
        if (newParent?.World is not null && World is not null && newParent.World != World)
            throw new InvalidOperationException("objects of two worlds cannot be joined");

        _parent?._children.Remove(this);
        if (_parent is null) OwnerScene?.RemoveRoot(this);
        _parent = newParent;
        newParent?._children.Add(this);
        Transform.ParentChanged();

        if (newParent?.World is { } world && World is null) AttachTree(world);
        RefreshActive();
    }

    public T AddComponent<[DynamicallyAccessedMembers(SceneReflection.ComponentMembers)] T>() where T : Component, new() => (T)AddComponent(new T(), typeof(T));

    internal Component AddComponent([DynamicallyAccessedMembers(SceneReflection.ComponentMembers)] Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!, type);
    }

    private Component AddComponent(Component component, [DynamicallyAccessedMembers(SceneReflection.ComponentMembers)] Type type)
    {
        component.Attach(this);
        component.SceneType = type;
        _components.Add(component);
        if (World is { } world)
        {
            world.Register(component);
            if (_activeInHierarchy) world.Activate(component);
        }
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    /// <summary>The live components of type <typeparamref name="T"/>; a foreach over it allocates nothing (UI code walks these every frame).</summary>
    public ComponentsOf<T> GetComponents<T>() where T : class => new(_components);

    /// <summary>This object's component, or the nearest ancestor's.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o._parent)
            if (o.GetComponent<T>() is { } t) return t;
        return null;
    }

    /// <summary>
    /// The first descendant (depth-first, inactive ones included) named <paramref name="name"/>, as
    /// <typeparamref name="T"/>: the object itself, its transform or one of its components. Null when absent.
    /// </summary>
    public T? FindDescendantByName<T>(string name) where T : class
    {
        var found = FindDescendant(name);
        if (found is null) return null;
        if (found is T asObject) return asObject;
        if (found.Transform is T asTransform) return asTransform;
        return found.GetComponent<T>();
    }

    public GameObject? FindDescendant(string name)
    {
        foreach (var child in _children)
        {
            if (child.Name == name) return child;
            if (child.FindDescendant(name) is { } deeper) return deeper;
        }
        return null;
    }

    /// <summary>This object and every descendant, depth-first, parents before children.</summary>
    public IEnumerable<GameObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in _children)
            foreach (var o in child.SelfAndDescendants())
                yield return o;
    }

    /// <summary>Destroys this object and everything below it; their components get OnDestroy at once.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        foreach (var child in _children.ToArray()) child.Destroy();
        IsDestroyed = true;
        foreach (var c in _components.ToArray()) c.RunDestroy();
        if (_parent is not null) _parent._children.Remove(this);
        else OwnerScene?.RemoveRoot(this);
        _parent = null;
        _activeInHierarchy = false;
        World?.Unregister(this);
    }

    public void RemoveComponent(Component component)
    {
        if (!_components.Remove(component)) return;
        component.RunDestroy();
        World?.ComponentRemoved();
    }

    /// <summary>Marks this root object to outlive scene replacement.</summary>
    public void DontDestroyOnLoad()
    {
        if (_parent is not null) throw new InvalidOperationException($"only a root object can survive scene loads ('{Path}' has a parent)");
        (World ?? throw new InvalidOperationException($"'{Name}' is not in a world")).Scenes.MarkSurvivor(this);
    }

    public override string ToString() => Path;

    /// <summary>Joins a detached tree to a world: registers components, then wakes the active ones in tree order.</summary>
    internal void AttachTree(GameWorld world)
    {
        foreach (var o in SelfAndDescendants())
        {
            o.World = world;
            world.RegisterObject(o);
            foreach (var c in o._components) world.Register(c);
        }
        RefreshActive();
    }

    private void RefreshActive()
    {
        bool now = World is not null && _activeSelf && (_parent is null || _parent._activeInHierarchy);
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        if (now)
        {
            foreach (var c in _components.ToArray())
            {
                if (!_activeInHierarchy) return; // an Awake switched us off again: nothing further runs
                World!.Activate(c);
            }
        }
        foreach (var c in _components.ToArray()) c.RunActiveChanged(now);
        foreach (var child in _children.ToArray())
        {
            if (_activeInHierarchy != now) return;
            child.RefreshActive();
        }
    }
}
