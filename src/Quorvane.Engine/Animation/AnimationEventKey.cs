namespace Quorvane.Engine.Animation;

/// <summary>At <see cref="Time"/> seconds into the clip, call <see cref="Method"/> on the animated object's components (with an optional text argument).</summary>
public sealed record AnimationEventKey(float Time, string Method, string? Argument = null);
