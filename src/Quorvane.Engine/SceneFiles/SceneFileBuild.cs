using Quorvane.Engine.Scenes;

namespace Quorvane.Engine.SceneFiles;

/// <summary>
/// Builds one scene from its file in slices: the first step reads the file and its sections, the next ones build
/// objects a batch at a time, then set component fields and bind events a batch at a time (every object exists by
/// then, so any path resolves), and last check that every required reference was set. Any error fails the whole scene with every message, and nothing of it is kept.
/// </summary>
internal sealed class SceneFileBuild : ISceneBuild
{
    private readonly string _sceneName;
    private readonly Func<SceneDocument> _read;
    private readonly Func<string, SceneNode, SceneErrorList, SceneDocument?> _loadInclude;
    private readonly int _workPerStep;
    private readonly WorldSettings _settings;
    private readonly BuildContext _context;
    private readonly ObjectFactory _factory;
    private readonly MemberSetter _members;
    private readonly List<PendingObject> _pendingObjects = [];
    private int _objectIndex;
    private int _fieldIndex;
    private Phase _phase = Phase.Read;
    private Scene? _result;
    private SceneLoadException? _failure;

    private enum Phase { Read, Objects, Fields, Done }

    public SceneFileBuild(string sceneName, Func<SceneDocument> read, Func<string, SceneNode, SceneErrorList, SceneDocument?> loadInclude, ComponentRegistry registry, WorldSettings settings, int workPerStep)
    {
        _sceneName = sceneName;
        _read = read;
        _loadInclude = loadInclude;
        _workPerStep = Math.Max(1, workPerStep);
        _settings = settings;
        _context = new BuildContext(registry, settings.Layers);
        _factory = new ObjectFactory(_context);
        _members = new MemberSetter(new ValueReader(_context));
    }

    public float Progress { get; private set; }

    public IReadOnlyList<SceneError> Errors => _context.Errors.Sorted;

    public Scene Result => _result ?? throw new InvalidOperationException($"scene '{_sceneName}' is not built yet");

    public bool Step()
    {
        if (_failure is not null) throw _failure;
        if (_phase == Phase.Done) return true;
        switch (_phase)
        {
            case Phase.Read: Read(); break;
            case Phase.Objects: BuildObjects(); break;
            case Phase.Fields: SetFields(); break;
        }
        if (_phase != Phase.Done) return false;
        if (_context.Errors.Count > 0)
        {
            _failure = new SceneLoadException(_context.Errors.Format(_sceneName));
            throw _failure;
        }
        var scene = new Scene(_sceneName);
        foreach (var root in _context.Roots) scene.AddRoot(root);
        _result = scene;
        Progress = 1f;
        return true;
    }

    /// <summary>Runs every step and keeps what was built, with where each component was named, for checks of its content.</summary>
    public SceneInspection Inspect(string label)
    {
        var errors = RunToEnd();
        var sources = new Dictionary<Component, (string File, int Line)>(ReferenceEqualityComparer.Instance);
        foreach (var (component, at) in _factory.Components)
        {
            var where = AuthorsNode(component, at);
            sources.TryAdd(component, (where.File, where.Line));
        }
        return new SceneInspection(label, errors, errors.Count == 0 ? _result : null, sources, _context.Materials, _settings);
    }

    /// <summary>Runs every step and returns the errors instead of throwing them (for checks without a world).</summary>
    public IReadOnlyList<SceneError> RunToEnd()
    {
        try { while (!Step()) { } }
        catch (SceneLoadException) { }
        return Errors;
    }

    private void Read()
    {
        var document = _read();
        var sections = new SectionReader(_context, (name, at) => _loadInclude(name, at, _context.Errors));
        var objects = sections.ReadScene(document);
        _pendingObjects.AddRange(objects.Select(o => new PendingObject(o, null, 0)));
        // A file that does not parse cannot be built further; its syntax error is the one thing to fix.
        _phase = sections.SawSyntaxErrors ? Phase.Done : Phase.Objects;
        Progress = 0.1f;
    }

    private void BuildObjects()
    {
        for (int n = 0; n < _workPerStep && _objectIndex < _pendingObjects.Count; n++)
        {
            // Breadth first: a parent always exists before its children, and roots and siblings keep the file's order.
            var batch = new List<PendingObject>();
            var pending = _pendingObjects[_objectIndex++];
            try { _factory.Build(pending, batch); }
            catch (Exception e) when (e is not SceneLoadException)
            {
                // A component's own constructor may throw; the scene fails with a message instead of the frame loop.
                _context.Errors.Add(pending.Node, pending.Parent?.Path, $"building this object failed: {Inner(e).Message}");
            }
            _pendingObjects.AddRange(batch);
        }
        Progress = 0.1f + 0.5f * _objectIndex / Math.Max(1, _pendingObjects.Count);
        if (_objectIndex >= _pendingObjects.Count) _phase = Phase.Fields;
    }

    private static Exception Inner(Exception e) => e is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : e;

    private void SetFields()
    {
        var fields = _factory.Fields;
        for (int n = 0; n < _workPerStep && _fieldIndex < fields.Count; n++)
        {
            var (target, map) = fields[_fieldIndex++];
            try { _members.SetAll(target, target.SceneType, map, new ReadScope(target.GameObject), ""); }
            catch (Exception e) when (e is not SceneLoadException)
            {
                // A property setter of the component may throw on a value it refuses.
                _context.Errors.Add(map, target.GameObject.Path, $"setting {target.GetType().Name}'s fields failed: {Inner(e).Message}");
            }
        }
        Progress = 0.6f + 0.39f * _fieldIndex / Math.Max(1, fields.Count);
        if (_fieldIndex < fields.Count) return;
        CheckRequiredReferences();
        _phase = Phase.Done;
    }

    // Once every field is set: a reference the component needs and the file left out is the file's fault, found here
    // rather than as a component that silently does nothing (or throws) in the middle of play.
    private void CheckRequiredReferences()
    {
        foreach (var (component, at) in _factory.Components)
            foreach (var member in RequiredReferences.Missing(component))
                _context.Errors.Add(AuthorsNode(component, at), component.GameObject.Path, $"{component.GetType().Name}.{member} must be set: the component needs it");
    }

    /// <summary>
    /// Where an author fixes a fault of a component: where it is written, or, when that is a template's body in another
    /// file, where the template is used (the value missing is one of its parameters there).
    /// </summary>
    private SceneNode AuthorsNode(Component component, SceneNode at) =>
        _factory.Placements.GetValueOrDefault(component.GameObject) is { } placed && placed.File != at.File ? placed : at;
}
