using System.Reflection;
using Quorvane.Engine.Events;

namespace Quorvane.Engine.SceneFiles;

/// <summary>
/// Adds the persistent listeners of an event member: each entry "path/Type.Method", or a map
/// { call: "path/Type.Method", arg: value } with one constant argument. The method is looked up now, so a
/// misspelt name fails the load instead of a click at play time.
/// </summary>
internal sealed class EventBinder(ValueReader reader)
{
    private static readonly MethodInfo AddOfTMethod = typeof(EventBinder).GetMethod(nameof(AddOfT), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo BindOfTMethod = typeof(MethodBinder).GetMethods().Single(m => m.Name == nameof(MethodBinder.Bind) && m.IsGenericMethodDefinition);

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

        var valueType = evt.GetType().IsGenericType ? evt.GetType().GetGenericArguments()[0] : null;
        bool reported = false;
        var listener = arg is null
            ? NoConstant(target, methodName, valueType)
            : WithConstant(target, methodName, arg, scope, what, out reported);
        if (reported) return false;
        if (listener is null)
        {
            string wanted = arg is not null ? "one parameter that fits the argument" : valueType is null ? "no parameter" : $"no parameter or one {valueType.Name}";
            string hint = MethodBinder.Candidates(target.GetType(), methodName).Count > 0
                ? ""
                : NameSuggestion.For(methodName, target.GetType().GetMethods().Where(m => !m.IsSpecialName).Select(m => m.Name).Distinct());
            return Fail(call, scope, $"{what}: {target.GetType().Name} has no public method '{methodName}' taking {wanted}{hint}");
        }

        if (evt is SceneEvent plain) plain.AddPersistent((Action)listener);
        else AddOfTMethod.MakeGenericMethod(valueType!).Invoke(null, [evt, listener]);
        return true;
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

    /// <summary>Plain events want a no-parameter method; valued events prefer one taking the value, else a no-parameter one that <c>AddOfT</c> lets ignore it.</summary>
    private static Delegate? NoConstant(object target, string methodName, Type? valueType)
    {
        var type = target.GetType();
        if (valueType is not null && MethodBinder.FindOneArgument(type, methodName, valueType) is { } takesValue)
            return (Delegate)BindOfTMethod.MakeGenericMethod(valueType).Invoke(null, [target, takesValue])!;
        return MethodBinder.FindNoArgument(type, methodName) is { } none ? MethodBinder.Bind(target, none) : null;
    }

    private Action? WithConstant(object target, string methodName, SceneNode arg, ReadScope scope, string what, out bool reported)
    {
        reported = false;
        var ones = MethodBinder.Candidates(target.GetType(), methodName).Where(m => m.GetParameters().Length == 1).ToList();
        var errors = reader.Context.Errors;
        foreach (var m in ones)
        {
            int mark = errors.Count;
            if (reader.TryRead(arg, m.GetParameters()[0].ParameterType, scope, $"{what} argument", out var value))
                return MethodBinder.BindConstant(target, m, value);
            // With one overload its conversion error is the useful message; with several, each is tried quietly.
            if (ones.Count == 1) { reported = true; return null; }
            errors.TruncateTo(mark);
        }
        return null;
    }

    private static void AddOfT<T>(SceneEvent<T> evt, Delegate listener) =>
        evt.AddPersistent(listener as Action<T> ?? (listener is Action a ? _ => a() : throw new ArgumentException("listener type")));

    private bool Fail(SceneNode at, ReadScope scope, string message)
    {
        reader.Context.Errors.Add(at, scope.ObjectPath, message);
        return false;
    }
}
