namespace Quorvane.Engine.Animation;

/// <summary>Keys for one property of the object at <see cref="Path"/> below the animated object ("" or "." is the object itself).</summary>
public sealed class AnimationTrack(string path, AnimatedProperty property, IReadOnlyList<AnimationKey> keys)
{
    public string Path { get; } = path;
    public AnimatedProperty Property { get; } = property;

    /// <summary>Sorted by time.</summary>
    public IReadOnlyList<AnimationKey> Keys { get; } = keys;
}
