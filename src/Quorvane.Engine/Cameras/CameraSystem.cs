namespace Quorvane.Engine.Cameras;

/// <summary>The camera brain's phase: moves the real camera towards the active virtual camera.</summary>
public sealed class CameraSystem
{
    private readonly GameWorld _world;

    internal CameraSystem(GameWorld world) => _world = world;

    internal void Step() { _ = _world; }
}
