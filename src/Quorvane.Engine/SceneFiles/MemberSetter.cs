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
        var memberType = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;

        if (IsEvent(memberType))
        {
            var evt = GetValue(member, target);
            if (evt is null)
            {
                // A valued event cannot be made here without run-time generic code; its owner creates it.
                if (!CanWrite(member) || memberType != typeof(SceneEvent)) return Fail(key, scope, $"{what}: the event is null; {type.Name} must create it");
                evt = new SceneEvent();
                SetValue(member, target, evt);
            }
            return new EventBinder(reader).Bind(evt, valueNode, scope, what);
        }

        if (!reader.TryRead(valueNode, memberType, scope, what, out var value)) return false;
        if (value is ValueReader.ListItems list)
        {
            if (GetValue(member, target) is not IList existing || existing.IsReadOnly || existing.IsFixedSize)
                return Fail(key, scope, $"{what}: {type.Name}.{member.Name} holds no list to fill; {type.Name} must create it (e.g. = [])");
            existing.Clear();
            foreach (var item in list.Items) existing.Add(item);
            return true;
        }
        if (CanWrite(member))
        {
            SetValue(member, target, value);
            return true;
        }
        return Fail(key, scope, $"{what}: {type.Name}.{member.Name} cannot be set");
    }

    /// <summary>A public instance field or a property without index parameters, by exact name, else by the only name differing in case.</summary>
    public static MemberInfo? Find([DynamicallyAccessedMembers(SceneReflection.DataMembers)] Type type, string name)
    {
        lock (Members)
        {
            if (!Members.TryGetValue((type, name), out var member))
                Members[(type, name)] = member = Search(type, name);
            return member;
        }
    }

    // Scenes set the same few fields on many components of one type; reflection is asked once per name.
    private static readonly Dictionary<(Type, string), MemberInfo?> Members = [];

    private static MemberInfo? Search([DynamicallyAccessedMembers(SceneReflection.DataMembers)] Type type, string name)
    {
        var members = type.GetFields(Public).Cast<MemberInfo>()
            .Concat(type.GetProperties(Public).Where(p => p.GetIndexParameters().Length == 0 && p.GetMethod?.IsPublic == true))
            .ToList();
        if (members.FirstOrDefault(m => m.Name == name) is { } exact) return exact;
        // Engine properties are PascalCase and authors often write camelCase (clips, anchorMin): a lone match in
        // another case is meant; two such matches (text and Text) stay unknown rather than picking one.
        var loose = members.Where(m => string.Equals(m.Name, name, StringComparison.OrdinalIgnoreCase)).Take(2).ToList();
        return loose.Count == 1 ? loose[0] : null;
    }

    private static bool IsEvent(Type t) =>
        t == typeof(SceneEvent) || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(SceneEvent<>));

    private static bool CanWrite(MemberInfo m) =>
        m is FieldInfo f ? !f.IsInitOnly && !f.IsLiteral : ((PropertyInfo)m).SetMethod is { IsPublic: true };

    private static object? GetValue(MemberInfo m, object target) =>
        m is FieldInfo f ? f.GetValue(target) : ((PropertyInfo)m).GetValue(target);

    private static void SetValue(MemberInfo m, object target, object? value)
    {
        if (m is FieldInfo f) f.SetValue(target, value);
        else ((PropertyInfo)m).SetValue(target, value);
    }

    private bool Fail(SceneNode at, ReadScope scope, string message)
    {
        reader.Context.Errors.Add(at, scope.ObjectPath, message);
        return false;
    }
}
