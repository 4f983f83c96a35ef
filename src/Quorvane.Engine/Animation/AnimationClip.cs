namespace Quorvane.Engine.Animation;

/// <summary>A named set of keyframe tracks and events. A clip plays once and holds its last frame.</summary>
public sealed class AnimationClip(string name, float length, IReadOnlyList<AnimationTrack> tracks, IReadOnlyList<AnimationEventKey> events)
{
    public string Name { get; } = name;

    /// <summary>Seconds; at least the time of the last key or event.</summary>
    public float Length { get; } = length;
    public IReadOnlyList<AnimationTrack> Tracks { get; } = tracks;

    /// <summary>In time order (stable for equal times), sorted once here so sampling never sorts.</summary>
    public IReadOnlyList<AnimationEventKey> Events { get; } = [.. events.OrderBy(e => e.Time)];
}
