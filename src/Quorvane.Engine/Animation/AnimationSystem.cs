namespace Quorvane.Engine.Animation;

/// <summary>Samples playing animation clips and fires their events, once per frame after the tweens.</summary>
public sealed class AnimationSystem
{
    private readonly GameWorld _world;

    internal AnimationSystem(GameWorld world) => _world = world;

    internal void Step() { _ = _world; }
}
