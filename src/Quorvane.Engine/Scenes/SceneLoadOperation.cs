namespace Quorvane.Engine.Scenes;

/// <summary>
/// An asynchronous scene load. <see cref="Progress"/> rises to 0.9 while the scene is built and stays there while
/// activation is held back; once <see cref="AllowSceneActivation"/> is true the scene replaces the loaded ones and
/// the operation is done (progress 1).
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, bool allowActivation)
    {
        SceneName = sceneName;
        AllowSceneActivation = allowActivation;
    }

    public string SceneName { get; }
    public bool AllowSceneActivation { get; set; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }

    /// <summary>Why the load failed, or null; a failed load leaves the current scenes in place.</summary>
    public string? Error { get; internal set; }

    internal ISceneBuild? Build { get; set; }
}
