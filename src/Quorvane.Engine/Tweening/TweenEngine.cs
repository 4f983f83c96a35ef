namespace Quorvane.Engine.Tweening;

/// <summary>Runs the world's tweens, sequences and delayed calls in the tween phase of each frame.</summary>
public sealed class TweenEngine
{
    private readonly GameWorld _world;

    internal TweenEngine(GameWorld world) => _world = world;

    internal void Step() { _ = _world; }
}
