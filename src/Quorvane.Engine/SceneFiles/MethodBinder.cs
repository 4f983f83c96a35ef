using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Quorvane.Engine.SceneFiles;

/// <summary>
/// Calls methods named in data (scene-file events, animation events, the end of a conversation) on components.
/// Only public instance methods with no parameter or one are candidates; a name is looked up once per type.
/// </summary>
public static class MethodBinder
{
    private static readonly Dictionary<(Type, string), MethodInfo[]> Cache = [];

    /// <summary>Public instance methods of that name (inherited ones too) taking no parameter or one.</summary>
    public static IReadOnlyList<MethodInfo> Candidates([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type type, string name)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue((type, name), out var found))
            {
                found = type.GetMethods(BindingFlags.Public | BindingFlags.Instance)
                    .Where(m => m.Name == name && !m.IsGenericMethodDefinition && m.GetParameters().Length <= 1)
                    .ToArray();
                Cache[(type, name)] = found;
            }
            return found;
        }
    }

    public static MethodInfo? FindNoArgument([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type type, string name) =>
        Candidates(type, name).FirstOrDefault(m => m.GetParameters().Length == 0);

    /// <summary>The one-parameter overload whose parameter is exactly <paramref name="parameterType"/>, or else the only one-parameter overload.</summary>
    public static MethodInfo? FindOneArgument([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type type, string name, Type? parameterType = null)
    {
        var ones = Candidates(type, name).Where(m => m.GetParameters().Length == 1).ToList();
        if (parameterType is not null)
            return ones.FirstOrDefault(m => m.GetParameters()[0].ParameterType == parameterType);
        return ones.Count == 1 ? ones[0] : null;
    }

    /// <summary>A listener calling the no-parameter <paramref name="method"/> on <paramref name="target"/>.</summary>
    public static Action Bind(object target, MethodInfo method)
    {
        if (method.ReturnType == typeof(void)) return (Action)Delegate.CreateDelegate(typeof(Action), target, method);
        return () => Call(target, method, null);
    }

    /// <summary>A listener passing the event's value to the one-parameter <paramref name="method"/>.</summary>
    public static Action<T> Bind<T>(object target, MethodInfo method)
    {
        if (method.ReturnType == typeof(void) && method.GetParameters()[0].ParameterType == typeof(T))
            return (Action<T>)Delegate.CreateDelegate(typeof(Action<T>), target, method);
        return v => Call(target, method, [v]);
    }

    /// <summary>
    /// A listener calling the one-parameter <paramref name="method"/> with a constant argument fixed in data. It is
    /// called through reflection: a typed delegate would need generic code for the parameter's type made at run time,
    /// which the native build cannot do for a value type, and these listeners run once per click.
    /// </summary>
    public static Action BindConstant(object target, MethodInfo method, object? argument) => () => Call(target, method, [argument]);

    /// <summary>
    /// Calls <paramref name="method"/> on every component of <paramref name="target"/> that has it, as animation events
    /// do; components without it are skipped. With an argument, a one-parameter overload it converts to is preferred
    /// (text, bool, numbers, enums by name or number); without one, the no-parameter overload, else a one-parameter
    /// overload gets its type's default. Returns how many components were called.
    /// </summary>
    public static int SendMessage(GameObject target, string method, string? argument = null)
    {
        int called = 0;
        foreach (var component in target.Components.ToArray())
        {
            if (component.IsDestroyed) continue;
            var candidates = Candidates(component.SceneType, method);
            if (candidates.Count == 0) continue;
            if (TryPick(candidates, argument, out var chosen, out var args))
            {
                Call(component, chosen, args);
                called++;
            }
        }
        return called;
    }

    /// <summary>Converts data text to a parameter type: text, bool, integers, floating point, enums by member name or defined number.</summary>
    public static bool TryConvertText(string? text, Type type, out object? value)
    {
        value = null;
        var t = Nullable.GetUnderlyingType(type) ?? type;
        if (text is null)
        {
            if (!t.IsValueType || Nullable.GetUnderlyingType(type) is not null) return true;
            value = DefaultOf(t);
            return value is not null;
        }
        var inv = CultureInfo.InvariantCulture;
        if (t == typeof(string)) { value = text; return true; }
        if (t == typeof(bool)) { if (bool.TryParse(text, out var b)) { value = b; return true; } return false; }
        if (t == typeof(int)) { if (int.TryParse(text, NumberStyles.Integer, inv, out var i)) { value = i; return true; } return false; }
        if (t == typeof(long)) { if (long.TryParse(text, NumberStyles.Integer, inv, out var l)) { value = l; return true; } return false; }
        if (t == typeof(float)) { if (float.TryParse(text, NumberStyles.Float, inv, out var f)) { value = f; return true; } return false; }
        if (t == typeof(double)) { if (double.TryParse(text, NumberStyles.Float, inv, out var d)) { value = d; return true; } return false; }
        if (t.IsEnum) return TryParseEnum(text, t, out value);
        return false;
    }

    /// <summary>The default of the value types data can name; null for any other.</summary>
    private static object? DefaultOf(Type t) =>
        t == typeof(bool) ? false
        : t == typeof(int) ? 0
        : t == typeof(long) ? 0L
        : t == typeof(float) ? 0f
        : t == typeof(double) ? 0d
        : t.IsEnum ? Enum.ToObject(t, 0)
        : null;

    /// <summary>An enum member by exact name, else by a name differing only in case if just one does, else a defined number.</summary>
    public static bool TryParseEnum(string text, Type enumType, out object? value)
    {
        value = null;
        var names = Enum.GetNames(enumType);
        string? exact = names.FirstOrDefault(n => n == text);
        if (exact is null)
        {
            var loose = names.Where(n => string.Equals(n, text, StringComparison.OrdinalIgnoreCase)).ToList();
            if (loose.Count == 1) exact = loose[0];
        }
        if (exact is not null) { value = Enum.Parse(enumType, exact); return true; }
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long n))
        {
            var candidate = Enum.ToObject(enumType, n);
            if (Enum.IsDefined(enumType, candidate)) { value = candidate; return true; }
        }
        return false;
    }

    private static bool TryPick(IReadOnlyList<MethodInfo> candidates, string? argument, out MethodInfo chosen, out object?[]? args)
    {
        args = null;
        var none = candidates.FirstOrDefault(m => m.GetParameters().Length == 0);
        if (argument is not null)
        {
            foreach (var m in candidates)
            {
                if (m.GetParameters().Length != 1 || !TryConvertText(argument, m.GetParameters()[0].ParameterType, out var v)) continue;
                chosen = m;
                args = [v];
                return true;
            }
        }
        if (none is not null) { chosen = none; return true; }
        foreach (var m in candidates)
        {
            if (argument is null && TryConvertText(null, m.GetParameters()[0].ParameterType, out var d))
            {
                chosen = m;
                args = [d];
                return true;
            }
        }
        chosen = null!;
        return false;
    }

    // Reflection wraps whatever the method throws; the game's log and tests want the method's own exception.
    private static void Call(object target, MethodInfo method, object?[]? args)
    {
        try { method.Invoke(target, args); }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }
}
