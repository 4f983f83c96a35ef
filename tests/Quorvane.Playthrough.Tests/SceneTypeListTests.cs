using System.Numerics;
using System.Reflection;
using Quorvane.Engine;
using Quorvane.Engine.Animation;
using Quorvane.Engine.Events;
using Quorvane.Engine.Rendering;
using Quorvane.Engine.SceneFiles;
using Quorvane.Game;
using Quorvane.Game.core;

namespace Quorvane.Playthrough.Tests;

/// <summary>
/// The game's scene files name types from the list the build writes, which is all the native build keeps. A type
/// missing from it would load here, where nothing is trimmed, and fail only in the shipped program.
/// </summary>
public class SceneTypeListTests
{
    private static readonly Type[] ReadAsValues =
    [
        typeof(string), typeof(GameObject), typeof(Transform), typeof(Material), typeof(AnimationClip), typeof(Color),
        typeof(Vector2), typeof(Vector3), typeof(Vector4), typeof(Quaternion), typeof(SceneEvent),
    ];

    [Fact]
    public void The_built_list_names_every_component_type_and_every_plain_value_inside_one()
    {
        var listed = GameBoot.SceneSource(ContentLayout.BesideProgram).Registry;
        var scanned = ComponentRegistry.WithEngine(typeof(DataManager).Assembly);

        Assert.Equal(scanned.Names.Order(StringComparer.Ordinal), listed.Names.Order(StringComparer.Ordinal));
        var unlisted = scanned.Names
            .SelectMany(name => scanned.TryGet(name, out var type) ? PlainValuesIn(type) : [])
            .Distinct()
            .Where(t => !listed.TryGetData(t, out _))
            .Select(t => t.FullName);
        Assert.Empty(unlisted);
    }

    /// <summary>The types of the settable members (and list items) that a scene file would fill field by field.</summary>
    private static IEnumerable<Type> PlainValuesIn(Type component)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        var types = component.GetFields(flags).Where(f => !f.IsInitOnly).Select(f => f.FieldType)
            .Concat(component.GetProperties(flags).Where(p => p.SetMethod?.IsPublic == true || p.PropertyType.IsGenericType).Select(p => p.PropertyType));
        foreach (var declared in types)
        {
            var t = Nullable.GetUnderlyingType(declared) ?? declared;
            if (t.IsArray) t = t.GetElementType()!;
            else if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) t = t.GetGenericArguments()[0];
            if (t.IsPrimitive || t.IsEnum || t.IsGenericType || ReadAsValues.Contains(t) || typeof(Component).IsAssignableFrom(t)) continue;
            yield return t;
        }
    }
}
