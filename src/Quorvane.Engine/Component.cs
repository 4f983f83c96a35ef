using System.Diagnostics.CodeAnalysis;
using Quorvane.Engine.Coroutines;
using Quorvane.Engine.SceneFiles;

namespace Quorvane.Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The world calls the hooks in this order:
/// <see cref="Awake"/> once, when the object is created active or first becomes active in its hierarchy;
/// <see cref="Start"/> once, in the start phase of the first frame the object is active (before its first Update);
/// <see cref="Update"/> every frame while the object is active and the component enabled;
/// <see cref="OnDestroy"/> once, when the object or the component is destroyed (only if it was awoken).
/// An object made inactive during Awake gets no Start or Update until it is active again.
/// Scene files reach every component's public members by reflection, so they are kept in the native build for
/// each component type it keeps.
/// </summary>
[DynamicallyAccessedMembers(SceneReflection.ComponentMembers)]
public abstract class Component
{
    private GameObject? _gameObject;

    internal bool Awoken;
    internal bool Started;
    internal bool Destroyed;
    internal bool InStartQueue;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Transform Transform => GameObject.Transform;

    /// <summary>The world the object lives in; null while it is being built and not yet attached.</summary>
    public GameWorld? World => _gameObject?.World;

    /// <summary>The world, for code that only runs once attached (every hook does).</summary>
    protected GameWorld RequireWorld => World ?? throw new InvalidOperationException($"{GetType().Name} on '{GameObject.Name}' is not in a world");

    /// <summary>A disabled component gets no Update; its other hooks still run.</summary>
    public bool Enabled { get; set; } = true;

    public bool IsDestroyed => Destroyed;

    /// <summary>
    /// This component's own type, as the code that added it named it: the scene-file loader reaches its members
    /// through it, which the trimmer can follow (it cannot follow <see cref="object.GetType"/>).
    /// A field, not a property: an annotated setter would itself be a member that reflection could reach.
    /// </summary>
    [DynamicallyAccessedMembers(SceneReflection.ComponentMembers)]
    internal Type SceneType = typeof(Component);

    internal void Attach(GameObject owner) => _gameObject = owner;

    protected virtual void Awake() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void OnDestroy() { }

    /// <summary>Called after the object's active-in-hierarchy flag changed, with the new value.</summary>
    protected virtual void OnActiveChanged(bool active) { }

    internal void RunUpdate() => Update();

    internal void RunActiveChanged(bool active) => OnActiveChanged(active);

    internal void RunAwake()
    {
        if (Awoken || Destroyed) return;
        Awoken = true;
        World?.Services.Register(this);
        Awake();
    }

    internal void RunStart()
    {
        if (Started || Destroyed) return;
        Started = true;
        Start();
    }

    internal void RunDestroy()
    {
        if (Destroyed) return;
        Destroyed = true;
        if (World is not { } world) return;
        world.Coroutines.StopAllOwnedBy(this);
        world.Services.Unregister(this);
        if (!Awoken) return;
        using (world.MakeCurrent()) OnDestroy();
    }

    /// <summary>Starts a routine that resumes once per frame; it runs to its first yield at once and stops when this component is destroyed.</summary>
    public Coroutine StartCoroutine(System.Collections.IEnumerator routine) => RequireWorld.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine coroutine) => CoroutineScheduler.Stop(coroutine);

    public void StopAllCoroutines() => World?.Coroutines.StopAllOwnedBy(this);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public override string ToString() => $"{GetType().Name} on {(_gameObject is null ? "(detached)" : _gameObject.Path)}";
}
