/*
 * Holds the animations in play and, on each Step, advances them all by the world's delta time,
 * then drops those that have stopped or been destroyed.
 */
namespace Quorvane.Engine.Animation;

/// <summary>Samples playing animation clips and fires their events, once per frame after the tweens.</summary>
public sealed class AnimationSystem
{
    private readonly GameWorld _world;
    private readonly List<Animation> _playing = [];
    private Animation[] _buffer = [];

    internal AnimationSystem(GameWorld world) => _world = world;

    internal void Add(Animation animation)
    {
        if (animation.InSystem) return;
        animation.InSystem = true;
        _playing.Add(animation);
    }

    internal void Step()
    {
        int n = _playing.Count;
        if (_buffer.Length < n) _buffer = new Animation[Math.Max(n, _buffer.Length * 2)];
        // An event fired inside Advance may play another animation and so call Add; walking a copy
        // lets the list grow meanwhile, and the newcomer waits for the next Step.
        _playing.CopyTo(_buffer);
        float dt = _world.Time.DeltaTime;
        for (int i = 0; i < n; i++) _buffer[i].Advance(dt);
        Array.Clear(_buffer, 0, n);
        _playing.RemoveAll(a =>
        {
            if (a.StillPlaying) return false;
            a.InSystem = false;
            return true;
        });
    }
}
