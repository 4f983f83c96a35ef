namespace Quorvane.Engine.Scenes;

/// <summary>
/// A scene being built off-world, a slice of work per frame. Its objects stay detached (no Awake) until the
/// scene manager activates the scene.
/// </summary>
public interface ISceneBuild
{
    /// <summary>Fraction of the work done, 0 to 1.</summary>
    float Progress { get; }

    /// <summary>Does a bounded slice of work; returns true once <see cref="Result"/> is complete. Throws <see cref="SceneLoadException"/> on errors.</summary>
    bool Step();

    Scene Result { get; }
}
