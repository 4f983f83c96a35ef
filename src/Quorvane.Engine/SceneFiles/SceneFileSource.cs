using Quorvane.Engine.Resources;
using Quorvane.Engine.Scenes;

namespace Quorvane.Engine.SceneFiles;

/// <summary>
/// Scenes from the content folder: scene "Name" is <c>&lt;contentRoot&gt;/Scenes/Name.yaml</c>; includes are
/// other files of that folder. Each file is parsed once and kept while its text stays the same, since the same scenes
/// are loaded again and again (title and game, and every test host of a test run in one process); every load still
/// builds fresh objects and materials.
/// </summary>
public sealed class SceneFileSource : ISceneSource
{
    /// <summary>The folder of a content folder that scene files live in.</summary>
    public const string ScenesFolder = "Scenes";

    /// <summary>The largest scene file read, far above any real one (the largest room is about 50 KB).</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    private readonly string _scenesFolder;
    private readonly ComponentRegistry _registry;
    private readonly WorldSettings _settings;
    // Shared by every source of the process: a parsed tree is never changed after it is read, and the file's whole
    // text is the key, so an edit shows at once however quickly it follows the last read (file times are coarse).
    private static readonly Dictionary<(string Path, string Label), (string Text, SceneDocument Document)> Parsed = [];
    private static readonly Dictionary<string, ParsedScenes?> Forms = new(StringComparer.Ordinal);

    /// <param name="settings">The settings of the worlds the scenes are for (scene files name their layers), also when there is no world yet, as in a content check.</param>
    public SceneFileSource(string contentRoot, ComponentRegistry registry, WorldSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _settings = settings;
        _scenesFolder = Path.GetFullPath(Path.Combine(contentRoot, ScenesFolder));
        _registry = registry;
    }

    /// <summary>Objects built, or component fields set, per step of a build.</summary>
    public int WorkPerStep { get; init; } = 100;

    public bool Exists(string sceneName) => IsSceneName(sceneName) && File.Exists(PathOf(sceneName + ".yaml"));

    public ISceneBuild Begin(string sceneName) => CreateBuild(sceneName);

    /// <summary>A build of YAML given as text, labelled as the scene's file; includes still come from the Scenes folder.</summary>
    public ISceneBuild BeginFromText(string sceneName, string yaml) => CreateBuild(sceneName, yaml);

    /// <summary>Builds the scene from text at once; throws <see cref="SceneLoadException"/> listing every error.</summary>
    public Scene BuildFromText(string sceneName, string yaml)
    {
        var build = CreateBuild(sceneName, yaml);
        while (!build.Step()) { }
        return build.Result;
    }

    /// <summary>Every error of the scene file, empty when it loads; needs no world.</summary>
    /// <summary>The component types (and plain values) this source's scene files may name.</summary>
    public ComponentRegistry Registry => _registry;

    public IReadOnlyList<SceneError> Validate(string sceneName) => CreateBuild(sceneName).RunToEnd();

    /// <summary>Builds the scene without a world and keeps its objects and the file and line of each component, for content checks.</summary>
    public SceneInspection Inspect(string sceneName) => CreateBuild(sceneName).Inspect($"Scenes/{sceneName}.yaml");

    public IReadOnlyList<SceneError> ValidateText(string sceneName, string yaml) => CreateBuild(sceneName, yaml).RunToEnd();

    private SceneFileBuild CreateBuild(string sceneName, string? text = null)
    {
        string label = $"Scenes/{sceneName}.yaml";
        Func<SceneDocument> read = text is not null
            ? () => Parse(label, text)
            : () => IsSceneName(sceneName)
                ? ReadCached(PathOf(sceneName + ".yaml"), label) ?? Missing(label, $"scene file '{label}' does not exist")
                : Missing(label, $"'{sceneName}' is not a scene name (letters, digits, '_', '-' and '.')");
        return new SceneFileBuild(sceneName, read, LoadInclude, _registry, _settings, WorkPerStep);
    }

    private SceneDocument? LoadInclude(string name, SceneNode at, SceneErrorList errors)
    {
        // Includes are names inside the Scenes folder, never paths that lead out of it.
        string full = Path.GetFullPath(Path.Combine(_scenesFolder, name));
        if (!name.EndsWith(".yaml", StringComparison.Ordinal) || Path.IsPathRooted(name) || !full.StartsWith(_scenesFolder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            errors.Add(at, null, $"include '{name}': name a .yaml file inside the Scenes folder");
            return null;
        }
        var document = ReadCached(full, LabelOf(_scenesFolder, full));
        if (document is null) errors.Add(at, null, $"include '{name}': no such file");
        return document;
    }

    /// <summary>How a file of the Scenes folder is named in messages: "Scenes/" and its path below the folder.</summary>
    internal static string LabelOf(string scenesFolder, string fullPath) =>
        ScenesFolder + "/" + Path.GetRelativePath(scenesFolder, fullPath).Replace('\\', '/');

    private SceneDocument? ReadCached(string fullPath, string label)
    {
        if (!File.Exists(fullPath)) return null;
        string text;
        try { text = ContentFileReader.ReadText(fullPath, MaxFileBytes); }
        catch (FileNotFoundException) { return null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Missing(label, $"cannot read '{label}': {e.Message}"); }
        lock (Parsed)
        {
            if (Parsed.TryGetValue((fullPath, label), out var cached) && cached.Text == text) return cached.Document;
        }
        var document = Form?.TryRead(label, text, out var root) == true ? new SceneDocument(label, root, []) : Parse(label, text);
        lock (Parsed) Parsed[(fullPath, label)] = (text, document);
        return document;
    }

    // The parsed form beside the scene files, read once per folder and process on the first file that is not cached.
    private ParsedScenes? Form
    {
        get
        {
            lock (Forms)
            {
                if (!Forms.TryGetValue(_scenesFolder, out var form)) Forms[_scenesFolder] = form = ParsedScenes.Open(PathOf(ParsedScenes.FileName));
                return form;
            }
        }
    }

    private static SceneDocument Parse(string label, string text)
    {
        var errors = new SceneErrorList();
        var root = SceneYamlReader.Read(label, text, errors);
        return new SceneDocument(label, root, errors.All.ToList());
    }

    private static SceneDocument Missing(string label, string message) =>
        new(label, null, [new SceneError(label, 0, null, message)]);

    private string PathOf(string fileName) => Path.Combine(_scenesFolder, fileName);

    private static bool IsSceneName(string name) =>
        name.Length > 0 && !name.StartsWith('.') && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.');
}
