using Quorvane.Engine.Rendering;
using Quorvane.Engine.Scenes;

namespace Quorvane.Engine.SceneFiles;

/// <summary>
/// A scene file built without a world, for checks of what it holds beyond what the loader itself refuses (a zoom
/// graph, say): the errors, the built objects when there were none, and where in the files each component was named,
/// so a check can report a fault at its file and line.
/// </summary>
public sealed class SceneInspection
{
    private readonly IReadOnlyDictionary<Component, (string File, int Line)> _sources;

    internal SceneInspection(string label, IReadOnlyList<SceneError> errors, Scene? scene, IReadOnlyDictionary<Component, (string File, int Line)> sources,
        IReadOnlyDictionary<string, Material> materials, WorldSettings settings)
    {
        Label = label;
        Errors = errors;
        Scene = scene;
        _sources = sources;
        Materials = materials;
        Settings = settings;
    }

    /// <summary>The settings the scene was built for: the world it would be loaded into has them.</summary>
    public WorldSettings Settings { get; }

    /// <summary>The scene file, relative to the content folder ("Scenes/GameScene.yaml").</summary>
    public string Label { get; }

    public IReadOnlyList<SceneError> Errors { get; }

    /// <summary>The scene's objects, detached (nothing has woken); null when the file has errors.</summary>
    public Scene? Scene { get; }

    /// <summary>Every material the file and its includes define, by name, whether or not an object wears it.</summary>
    public IReadOnlyDictionary<string, Material> Materials { get; }

    /// <summary>Where the file (or one it includes) names the component; the scene file's first line for one the file did not name.</summary>
    public (string File, int Line) SourceOf(Component component) =>
        _sources.TryGetValue(component, out var at) ? at : (Label, 1);
}
