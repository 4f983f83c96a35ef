using System.Numerics;
using System.Reflection;
using Quorvane.Engine;
using Quorvane.Engine.SceneFiles;
using Quorvane.Game;

namespace Quorvane.Playthrough.Tests;

/// <summary>
/// The build binds the members scene files set in code, and the shipped program sets fields through that binding
/// alone: for every listed type of the engine and the game it must offer exactly the members reflection finds and
/// read and write the very same ones.
/// </summary>
public class SceneMemberBindingTests
{
    private static readonly ComponentRegistry Listed = GameBoot.SceneSource(ContentLayout.BesideProgram).Registry;

    public static TheoryData<string> ListedTypes() => [.. Listed.Types.Select(t => t.Type.FullName!).Order(StringComparer.Ordinal)];

    [Theory]
    [MemberData(nameof(ListedTypes))]
    public void The_bound_members_are_the_reflected_ones_and_set_what_reflection_reads(string typeName)
    {
        var type = Listed.Types.Single(t => t.Type.FullName == typeName).Type;
        var bound = Listed.MembersOf(type);
        Assert.NotNull(bound);
        var reflected = SceneMember.Reflect(type);
        Assert.Equal(Describe(reflected), Describe(bound));

        if (type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null) return;
        foreach (var member in bound.Where(m => m.CanWrite))
        {
            if (!TrySample(member.Type, out var sample)) continue;
            var twin = reflected.Single(m => m.Name == member.Name);
            var (viaBinding, viaReflection) = (Activator.CreateInstance(type)!, Activator.CreateInstance(type)!);
            Assert.Equal(Outcome(() => twin.SetValue(viaReflection, sample)), Outcome(() => member.SetValue(viaBinding, sample)));
            Assert.Equal(State(reflected, viaReflection), State(reflected, viaBinding));
        }
    }

    /// <summary>What a set did: nothing, or the exception (a setter that needs an attached object throws either way).</summary>
    private static string Outcome(Action set)
    {
        try { set(); return "set"; }
        catch (TargetInvocationException e) { return e.InnerException!.GetType().Name; }
        catch (Exception e) { return e.GetType().Name; }
    }

    /// <summary>Every member's value as text (objects only as there or not: two fresh objects hold lists of their own).</summary>
    private static IEnumerable<string> State(IEnumerable<SceneMember> members, object target) =>
        members.Select(m =>
        {
            string value;
            try { value = m.GetValue(target) is { } v ? (v.GetType().IsValueType || v is string ? v.ToString()! : "object") : "null"; }
            catch (Exception e) { value = (e as TargetInvocationException)?.InnerException?.GetType().Name ?? e.GetType().Name; }
            return $"{m.Name} = {value}";
        });

    private static IEnumerable<string> Describe(IEnumerable<SceneMember> members) =>
        members.Select(m => $"{m.Name}: {m.Type} {(m.CanWrite ? "settable" : "read-only")}").Order(StringComparer.Ordinal);

    /// <summary>A value unlike a fresh object's for the member types scenes set most.</summary>
    private static bool TrySample(Type type, out object? sample)
    {
        sample = type switch
        {
            _ when type == typeof(int) => 7,
            _ when type == typeof(float) => 2.5f,
            _ when type == typeof(bool) => false,
            _ when type == typeof(string) => "sample",
            _ when type == typeof(Vector3) => new Vector3(1, 2, 3),
            _ when type == typeof(Color) => new Color(1, 2, 3, 4),
            _ when type.IsEnum => Enum.GetValues(type).Cast<object>().LastOrDefault(),
            _ => null,
        };
        return sample is not null;
    }
}
