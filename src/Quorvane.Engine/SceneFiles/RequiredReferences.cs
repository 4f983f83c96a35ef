/*
 * Uses reflection to name a component's marked public members that are still null or hold an empty
 * collection. SceneFileBuild asks only after its field phase, because members not yet filled would
 * be reported too.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Quorvane.Engine.SceneFiles;

/// <summary>Finds the <see cref="SceneRequiredAttribute"/> members of a built component that its scene left unset.</summary>
internal static class RequiredReferences
{
    /// <summary>
    /// Shared across the process, so a type's members are looked up once; access it only under its
    /// lock.
    /// </summary>
    private static readonly Dictionary<Type, MemberInfo[]> Cache = [];

    public static IEnumerable<string> Missing(Component component)
    {
        foreach (var member in RequiredOf(component.SceneType))
        {
            object? value = member is FieldInfo f ? f.GetValue(component) : ((PropertyInfo)member).GetValue(component);
            // A boxed 0 or an empty string counts as set; an empty array or List does not.
            if (value is null || value is ICollection { Count: 0 }) yield return member.Name;
        }
    }

    private static MemberInfo[] RequiredOf([DynamicallyAccessedMembers(SceneReflection.DataMembers)] Type type)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(type, out var members))
            {
                const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
                members = [.. type.GetFields(flags).Cast<MemberInfo>().Concat(type.GetProperties(flags))
                    .Where(m => m.IsDefined(typeof(SceneRequiredAttribute), inherit: true))];
                Cache[type] = members;
            }
            return members;
        }
    }
}
