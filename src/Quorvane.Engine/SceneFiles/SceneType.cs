using System.Diagnostics.CodeAnalysis;

namespace Quorvane.Engine.SceneFiles;

/// <summary>
/// A type that scene files may name or fill — a component, or a <see cref="SceneDataAttribute"/> value inside one —
/// carrying the promise that its scene members survive trimming. The build writes one <c>Of</c> per such type of
/// each assembly (SceneTypes.All), with the members scene files set bound in code where it can name them all.
/// </summary>
public sealed class SceneType
{
    private readonly Lazy<IReadOnlyList<SceneMember>>? _members;

    private SceneType([DynamicallyAccessedMembers(SceneReflection.ComponentMembers)] Type type, Func<IReadOnlyList<SceneMember>>? members = null)
    {
        Type = type;
        if (members is not null) _members = new(members);
    }

    [DynamicallyAccessedMembers(SceneReflection.ComponentMembers)]
    public Type Type { get; }

    /// <summary>The members scene files may set, written by the build; null where they are found by reflection.</summary>
    public IReadOnlyList<SceneMember>? Members => _members?.Value;

    public static SceneType Of<[DynamicallyAccessedMembers(SceneReflection.ComponentMembers)] T>() => new(typeof(T));

    /// <summary>A type with its settable members bound in code (made on first use: most types are never set).</summary>
    public static SceneType Of<[DynamicallyAccessedMembers(SceneReflection.ComponentMembers)] T>(Func<IReadOnlyList<SceneMember>> members) =>
        new(typeof(T), members);

    /// <summary>For tests and tools that run on the JIT, where nothing is trimmed.</summary>
    [RequiresUnreferencedCode("The type's members may have been trimmed away; list it with Of<T> instead.")]
    internal static SceneType Unchecked(Type type) => new(type);
}
