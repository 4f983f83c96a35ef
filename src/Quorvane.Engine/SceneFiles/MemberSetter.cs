using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Quorvane.Engine.Events;

namespace Quorvane.Engine.SceneFiles;

/// <summary>
/// Sets public instance fields and settable properties of a component (or of a plain data value inside one) from a
/// map of member names. Event members and lists are filled in place, since their owners create them.
/// </summary>
internal sealed class MemberSetter(ValueReader reader)
{
    private const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;

    /// <summary>Returns false when any member could not be set (each failure already reported).</summary>
    /// <param name="type">The target's own type, as its maker named it (so the trimmer keeps what is set here).</param>
    public bool SetAll(object target, [DynamicallyAccessedMembers(SceneReflection.DataMembers)] Type type, MapNode fields, ReadScope scope, string prefix)
    {
        bool ok = true;
        foreach (var (key, valueNode) in fields.Entries)
            ok &= Set(target, type, key, valueNode, scope, prefix);
        return ok;
    }

    private bool Set(object target, [DynamicallyAccessedMembers(SceneReflection.DataMembers)] Type type, ScalarNode key, SceneNode valueNode, ReadScope scope, string prefix)
    {
        var member = Find(type, key.Value);
        string what = prefix + key.Value;
        if (member is null)
        {
            var known = type.GetFields(Public).Select(f => f.Name).Concat(type.GetProperties(Public).Select(p => p.Name));
            reader.Context.Errors.Add(key, scope.ObjectPath, $"unknown field '{prefix}{key.Value}' on {type.Name}{NameSuggestion.For(key.Value, known)}");
            return false;
        }
        var memberType = member.Type;

        if (IsEvent(memberType))
        {
            var evt = member.GetValue(target);
            if (evt is null)
            {
                // A valued event cannot be made here without run-time generic code; its owner creates it.
                if (!member.CanWrite || memberType != typeof(SceneEvent)) return Fail(key, scope, $"{what}: the event is null; {type.Name} must create it");
                evt = new SceneEvent();
                member.SetValue(target, evt);
            }
            return new EventBinder(reader).Bind(evt, valueNode, scope, what);
        }

        if (!reader.TryRead(valueNode, memberType, scope, what, out var value)) return false;
        if (value is ValueReader.ListItems list)
        {
            if (member.GetValue(target) is not IList existing || existing.IsReadOnly || existing.IsFixedSize)
                return Fail(key, scope, $"{what}: {type.Name}.{member.Name} holds no list to fill; {type.Name} must create it (e.g. = [])");
            existing.Clear();
            foreach (var item in list.Items) existing.Add(item);
            return true;
        }
        if (member.CanWrite)
        {
            member.SetValue(target, value);
            return true;
        }
        return Fail(key, scope, $"{what}: {type.Name}.{member.Name} cannot be set");
    }

    /// <summary>A member by exact name, else by the only name differing in case.</summary>
    private SceneMember? Find([DynamicallyAccessedMembers(SceneReflection.DataMembers)] Type type, string name) =>
        Match(reader.Context.Registry.MembersOf(type) ?? Reflected(type), name);

    private static SceneMember? Match(IReadOnlyList<SceneMember> members, string name)
    {
        foreach (var m in members)
            if (m.Name == name) return m;
        // Engine properties are PascalCase and authors often write camelCase (clips, anchorMin): a lone match in
        // another case is meant; two such matches (text and Text) stay unknown rather than picking one.
        SceneMember? loose = null;
        foreach (var m in members)
        {
            if (!string.Equals(m.Name, name, StringComparison.OrdinalIgnoreCase)) continue;
            if (loose is not null) return null;
            loose = m;
        }
        return loose;
    }

    private static IReadOnlyList<SceneMember> Reflected([DynamicallyAccessedMembers(SceneReflection.DataMembers)] Type type)
    {
        lock (ReflectedMembers)
        {
            if (!ReflectedMembers.TryGetValue(type, out var members))
                ReflectedMembers[type] = members = SceneMember.Reflect(type);
            return members;
        }
    }

    // Types the build did not list (tests' own components) are asked of reflection once each.
    private static readonly Dictionary<Type, IReadOnlyList<SceneMember>> ReflectedMembers = [];

    private static bool IsEvent(Type t) =>
        t == typeof(SceneEvent) || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(SceneEvent<>));

    private bool Fail(SceneNode at, ReadScope scope, string message)
    {
        reader.Context.Errors.Add(at, scope.ObjectPath, message);
        return false;
    }
}
