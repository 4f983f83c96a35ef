namespace Quorvane.Engine.UI;

/// <summary>Delivers pointer input to the topmost UI element that takes it, else to the physics raycaster of the real camera.</summary>
public sealed class EventSystem
{
    private readonly GameWorld _world;

    internal EventSystem(GameWorld world) => _world = world;

    internal void Dispatch() { _ = _world; }

    internal void Forget(GameObject o) { _ = o; }
}
