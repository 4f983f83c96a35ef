namespace Quorvane.Engine.Scenes;

/// <summary>
/// Loads scenes by name and swaps them in. Loads are advanced in the scene phase of each frame; activation replaces
/// every loaded scene, except the objects marked to survive loads, which live in a scene of their own.
/// </summary>
public sealed class SceneManager
{
    public const string SurvivorSceneName = "DontDestroyOnLoad";

    private readonly GameWorld _world;
    private readonly List<Scene> _loaded = [];
    private readonly List<SceneLoadOperation> _pending = [];
    private Scene? _survivors;

    internal SceneManager(GameWorld world) => _world = world;

    public ISceneSource? Source { get; set; }

    /// <summary>The most recently activated scene (not the survivors' scene).</summary>
    public Scene? ActiveScene { get; private set; }

    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    public event Action<Scene>? SceneActivated;

    /// <summary>True while a scene load still has building to do (one built and waiting to be let in has none).</summary>
    public bool IsBuilding => _pending.Exists(op => op.Build is null || op.Build.Progress < 1f);

    public SceneLoadOperation LoadSceneAsync(string sceneName, bool allowActivation = true)
    {
        var op = new SceneLoadOperation(sceneName, allowActivation);
        if (Source is null || !Source.Exists(sceneName))
        {
            op.Error = $"scene '{sceneName}' does not exist";
            _world.Log.Error($"cannot load scene: {op.Error}");
            op.IsDone = true;
            return op;
        }
        _pending.Add(op);
        return op;
    }

    /// <summary>Puts a scene built elsewhere (a test's) straight into the world, replacing the loaded ones.</summary>
    public void Activate(Scene scene) => Replace(scene);

    /// <summary>Finds an active object with this name in any loaded scene, survivors included.</summary>
    public GameObject? FindActiveObject(string name)
    {
        foreach (var scene in _loaded)
            foreach (var root in scene.Roots.ToArray())
                foreach (var o in root.SelfAndDescendants())
                    if (o.ActiveInHierarchy && o.Name == name) return o;
        return null;
    }

    internal void MarkSurvivor(GameObject root)
    {
        if (_survivors is null)
        {
            _survivors = new Scene(SurvivorSceneName);
            _loaded.Add(_survivors);
        }
        if (root.OwnerScene != _survivors) _survivors.AddRoot(root);
    }

    internal void Step()
    {
        if (_pending.Count == 0) return;
        foreach (var op in _pending.ToArray())
        {
            try
            {
                op.Build ??= Source!.Begin(op.SceneName);
                bool built = op.Build.Progress >= 1f || op.Build.Step();
                op.Progress = built ? 0.9f : MathF.Min(0.9f * op.Build.Progress, 0.89f);
                if (!built || !op.AllowSceneActivation) continue;
                _pending.Remove(op);
                Replace(op.Build.Result);
                op.Progress = 1f;
                op.IsDone = true;
            }
            catch (SceneLoadException e)
            {
                _pending.Remove(op);
                op.Error = e.Message;
                _world.Log.Error($"scene '{op.SceneName}' cannot be loaded:\n{e.Message}");
                op.IsDone = true;
            }
        }
    }

    private void Replace(Scene scene)
    {
        foreach (var old in _loaded.ToArray())
        {
            if (old == _survivors) continue;
            foreach (var root in old.Roots.ToArray()) root.Destroy();
            _loaded.Remove(old);
        }
        _loaded.Add(scene);
        ActiveScene = scene;
        foreach (var root in scene.Roots.ToArray()) root.AttachTree(_world);
        SceneActivated?.Invoke(scene);
    }
}
