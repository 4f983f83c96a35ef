namespace Quorvane.Engine.Scenes;

/// <summary>Where scenes come from by name (the scene files of the content folder, or a test's own builder).</summary>
public interface ISceneSource
{
    /// <summary>True when a scene of that name can be loaded.</summary>
    bool Exists(string sceneName);

    /// <summary>Begins building the scene; the returned build is stepped once per frame until done.</summary>
    ISceneBuild Begin(string sceneName);
}
