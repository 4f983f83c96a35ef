using System.Numerics;

namespace Quorvane.Engine.Animation;

/// <summary>A value of a track at a time in seconds; unused components of <see cref="Value"/> are ignored.</summary>
public readonly record struct AnimationKey(float Time, Vector4 Value);
