using System.Diagnostics.CodeAnalysis;
using Quorvane.Engine.Events;

namespace Quorvane.Engine.SceneFiles;

/// <summary>
/// Adds the persistent listeners of an event member: each entry "path/Type.Method", or a map
/// { call: "path/Type.Method", arg: value } with one constant argument. The method is looked up now, so a
/// misspelt name fails the load instead of a click at play time.
/// </summary>
internal sealed class EventBinder(ValueReader reader)
{
    public bool Bind(object evt, SceneNode node, ReadScope scope, string what)
    {
        if (node is ScalarNode { IsNull: true }) return true;
        IReadOnlyList<SceneNode> entries = node is ListNode list ? list.Items : [node];
        bool ok = true;
        foreach (var entry in entries) ok &= BindOne(evt, entry, scope, what);
        return ok;
    }

    private bool BindOne(object evt, SceneNode entry, ReadScope scope, string what)
    {
        ScalarNode? call;
        SceneNode? arg = null;
        if (entry is MapNode map)
        {
            foreach (var (k, _) in map.Entries)
                if (k.Value is not ("call" or "arg")) return Fail(k, scope, $"{what}: unknown key '{k.Value}' in a listener (use call and arg)");
            call = map.Get("call") as ScalarNode;
            arg = map.Get("arg");
            if (call is null) return Fail(entry, scope, $"{what}: a listener map needs call: \"path/Type.Method\"");
        }
        else call = entry as ScalarNode;
        if (call is null) return Fail(entry, scope, $"{what}: expected a listener \"path/Type.Method\", got {entry.Kind}");

        if (!TrySplit(call.Value, out var path, out var typeName, out var methodName))
            return Fail(call, scope, $"{what}: '{call.Value}' is not \"path/Type.Method\"");

        var targetObject = ScenePaths.Resolve(path, scope.Owner!, reader.Context, out var pathError);
        if (targetObject is null) return Fail(call, scope, $"{what}: {pathError}");

        object target;
        if (typeName == nameof(GameObject)) target = targetObject;
        else if (reader.Context.Registry.TryGet(typeName, out var componentType))
        {
            var found = targetObject.Components.FirstOrDefault(componentType.IsInstanceOfType);
            if (found is null) return Fail(call, scope, $"{what}: '{targetObject.Path}' has no {typeName}");
            target = found;
        }
        else return Fail(call, scope, $"{what}: unknown component type '{typeName}'{NameSuggestion.For(typeName, reader.Context.Registry.Names)}");

        var valued = evt as IValuedSceneEvent;
        var type = MethodsOf(target);
        bool reported = false;
        bool bound = arg is null ? BindNoConstant(evt, target, type, methodName) : BindConstant(evt, target, type, methodName, arg, scope, what, out reported);
        if (reported) return false;
        if (!bound)
        {
            string wanted = arg is not null ? "one parameter that fits the argument" : valued is null ? "no parameter" : $"no parameter or one {valued.ValueType.Name}";
            string hint = MethodBinder.Candidates(type, methodName).Count > 0
                ? ""
                : NameSuggestion.For(methodName, type.GetMethods().Where(m => !m.IsSpecialName).Select(m => m.Name).Distinct());
            return Fail(call, scope, $"{what}: {type.Name} has no public method '{methodName}' taking {wanted}{hint}");
        }
        return true;
    }

    /// <summary>The type whose public methods an event may call on <paramref name="target"/>.</summary>
    [return: DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)]
    private static Type MethodsOf(object target) => target is Component component ? component.SceneType : typeof(GameObject);

    private static void Add(object evt, Action listener)
    {
        if (evt is SceneEvent plain) plain.AddPersistent(listener);
        else ((IValuedSceneEvent)evt).AddPersistent(listener);
    }

    /// <summary>Path, type and method from "path/Type.Method"; no path means the object itself.</summary>
    public static bool TrySplit(string text, out string path, out string typeName, out string methodName)
    {
        int slash = text.LastIndexOf('/');
        path = slash < 0 ? "." : text[..slash];
        string tail = text[(slash + 1)..];
        int dot = tail.LastIndexOf('.');
        typeName = dot > 0 ? tail[..dot] : "";
        methodName = dot > 0 ? tail[(dot + 1)..] : "";
        return typeName.Length > 0 && methodName.Length > 0 && path.Length > 0;
    }

    /// <summary>Plain events want a no-parameter method; valued events prefer one taking the value, else a no-parameter one that ignores it.</summary>
    private static bool BindNoConstant(object evt, object target, [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type type,
        string methodName)
    {
        if (evt is IValuedSceneEvent valued && MethodBinder.FindOneArgument(type, methodName, valued.ValueType) is { } takesValue)
        {
            valued.AddPersistent(target, takesValue);
            return true;
        }
        if (MethodBinder.FindNoArgument(type, methodName) is not { } none) return false;
        Add(evt, MethodBinder.Bind(target, none));
        return true;
    }

    /// <summary>A one-parameter overload whose parameter the argument converts to; <paramref name="reported"/> when the only one refused it.</summary>
    private bool BindConstant(object evt, object target, [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type type,
        string methodName, SceneNode arg, ReadScope scope, string what, out bool reported)
    {
        reported = false;
        var ones = MethodBinder.Candidates(type, methodName).Where(m => m.GetParameters().Length == 1).ToList();
        var errors = reader.Context.Errors;
        foreach (var m in ones)
        {
            int mark = errors.Count;
            // A list argument would need a List<T> made at run time; no event of the game passes one.
            if (ValueReader.ListElementType(m.GetParameters()[0].ParameterType) is not null) continue;
            if (reader.TryRead(arg, m.GetParameters()[0].ParameterType, scope, $"{what} argument", out var value))
            {
                Add(evt, MethodBinder.BindConstant(target, m, value));
                return true;
            }
            // With one overload its conversion error is the useful message; with several, each is tried quietly.
            if (ones.Count == 1) { reported = true; return false; }
            errors.TruncateTo(mark);
        }
        return false;
    }

    private bool Fail(SceneNode at, ReadScope scope, string message)
    {
        reader.Context.Errors.Add(at, scope.ObjectPath, message);
        return false;
    }
}
