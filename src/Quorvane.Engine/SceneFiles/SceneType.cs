using System.Diagnostics.CodeAnalysis;

namespace Quorvane.Engine.SceneFiles;

/// <summary>
/// A type that scene files may name or fill — a component, or a <see cref="SceneDataAttribute"/> value inside one —
/// carrying the promise that its scene members survive trimming. The build writes one <see cref="Of{T}"/> per such
/// type of each assembly (SceneTypes.All).
/// </summary>
public sealed class SceneType
{
    private SceneType([DynamicallyAccessedMembers(SceneReflection.ComponentMembers)] Type type) => Type = type;

    [DynamicallyAccessedMembers(SceneReflection.ComponentMembers)]
    public Type Type { get; }

    public static SceneType Of<[DynamicallyAccessedMembers(SceneReflection.ComponentMembers)] T>() => new(typeof(T));

    /// <summary>For tests and tools that run on the JIT, where nothing is trimmed.</summary>
    [RequiresUnreferencedCode("The type's members may have been trimmed away; list it with Of<T> instead.")]
    internal static SceneType Unchecked(Type type) => new(type);
}
