/*
 * Converts parsed scene nodes into boxed values, with the target type, not the node, deciding how
 * a node is read. The public TryRead starts at depth zero and hands over to the private overload,
 * which tests the type against an ordered list of cases and passes the node to one helper. Lists
 * and arrays call back into TryRead for their items, while maps go through a MemberSetter built on
 * this same reader. The build context is the shared state: materials, clips and data types are
 * looked up in it, and failures are added to its error list. The out value is meant to be used
 * only when the result is true.
 */
using System.Globalization;
using System.Numerics;
using Quorvane.Engine.Animation;
using Quorvane.Engine.Events;
using Quorvane.Engine.Rendering;

namespace Quorvane.Engine.SceneFiles;

/// <summary>
/// Turns a node into a value of a member's type. Every failure is reported with the node's line and the scope's
/// object path, and returns false, so one build reports every bad value of the file.
/// </summary>
internal sealed class ValueReader(BuildContext context)
{
    /// <summary>
    /// Compared with depth, which TryItems raises by one per list or array level. Containers at
    /// depth 0 to 15 are read and one at depth 16 is refused; a number at depth 16 is still read,
    /// because simple types return before the check.
    /// </summary>
    private const int MaxNesting = 16;
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public BuildContext Context => context;

    /// <summary>
    /// The what argument is the label that opens each message. It grows on the way down: TryItems
    /// adds an index, as in "points[2]", and TryPlain adds a dot before the field names.
    /// </summary>
    public bool TryRead(SceneNode node, Type type, ReadScope scope, string what, out object? value) =>
        TryRead(node, type, scope, what, 0, out value);

    private bool TryRead(SceneNode node, Type type, ReadScope scope, string what, int depth, out object? value)
    {
        value = null;
        // A null node settles a nullable type at once with a null value. Anything else is read as
        // the inner type, so int? accepts the same texts as int.
        if (Nullable.GetUnderlyingType(type) is { } inner)
        {
            if (node is ScalarNode { IsNull: true }) return true;
            type = inner;
        }

        // A null scalar succeeds here but does not give the member a null reference, unlike
        // materials, clips and object references.
        if (type == typeof(string))
        {
            if (node is not ScalarNode s) return Fail(node, scope, $"{what}: expected a text, got {node.Kind}");
            value = s.IsNull ? "" : s.Value;
            return true;
        }
        if (type == typeof(bool) || type == typeof(int) || type == typeof(long) || type == typeof(float) || type == typeof(double) || type.IsEnum)
            return TryReadSimple(node, type, scope, what, out value);
        if (type == typeof(Vector2)) return TryFloats(node, 2, scope, what, f => new Vector2(f[0], f[1]), out value);
        if (type == typeof(Vector3)) return TryFloats(node, 3, scope, what, f => new Vector3(f[0], f[1], f[2]), out value);
        if (type == typeof(Vector4)) return TryFloats(node, 4, scope, what, f => new Vector4(f[0], f[1], f[2], f[3]), out value);
        // A rotation is written as three Euler angles in degrees, not as four quaternion
        // components.
        if (type == typeof(Quaternion)) return TryFloats(node, 3, scope, what, f => EulerMath.FromEulerDegrees(new Vector3(f[0], f[1], f[2])), out value);
        if (type == typeof(Color)) return TryColor(node, scope, what, out value);
        if (type == typeof(Material)) return TryNamed(node, context.Materials, "material", scope, what, out value);
        if (type == typeof(AnimationClip)) return TryNamed(node, context.Clips, "clip", scope, what, out value);
        // Has to stay ahead of the IsPlainData case: these are classes too, and would otherwise be
        // read as maps of fields instead of paths to existing objects.
        if (type == typeof(GameObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type))
            return TryReference(node, type, scope, what, out value);
        if (type == typeof(SceneEvent) || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(SceneEvent<>)))
            return Fail(node, scope, $"{what}: an event can only be a field of a component");

        // Placed after the types that cannot contain other values, so the limit stops only arrays,
        // lists and maps.
        if (depth >= MaxNesting) return Fail(node, scope, $"{what}: values nested too deeply");
        if (type.IsArray && type.GetArrayRank() == 1) return TryArray(node, type, scope, what, depth, out value);
        if (ListElementType(type) is { } element) return TryList(node, element, scope, what, depth, out value);
        if (IsPlainData(type)) return TryPlain(node, type, scope, what, depth, out value);
        return Fail(node, scope, $"{what}: a scene file cannot set a value of type {TypeName(type)}");
    }

    public bool TryReadSimple(SceneNode node, Type type, ReadScope scope, string what, out object? value)
    {
        value = null;
        if (node is not ScalarNode s) return Fail(node, scope, $"{what}: expected {Expected(type)}, got {node.Kind}");
        if (type.IsEnum)
        {
            // The failure message lists at most twelve member names and adds "..." when the enum
            // has more.
            if (MethodBinder.TryParseEnum(s.Value, type, out value)) return true;
            return Fail(node, scope, $"{what}: '{s.Value}' is not a member of {type.Name} ({string.Join(", ", Enum.GetNames(type).Take(12))}{(Enum.GetNames(type).Length > 12 ? ", ..." : "")})");
        }
        // The conversion runs before the null test, so value may already be filled when a null
        // scalar makes this fail.
        if (MethodBinder.TryConvertText(s.Value, type, out value) && !s.IsNull) return true;
        return Fail(node, scope, $"{what}: '{s.Value}' is not {Expected(type)}");
    }

    public bool TryFloats<T>(SceneNode node, int count, ReadScope scope, string what, Func<float[], T> make, out object? value)
    {
        value = null;
        // The length must match exactly: two numbers for a Vector3 report "expected a list of 3
        // numbers, got 2". The count is left out when the node is not a list.
        if (node is not ListNode list || list.Items.Count != count)
            return Fail(node, scope, $"{what}: expected a list of {count} numbers{(node is ListNode l ? $", got {l.Items.Count}" : "")}");
        var f = new float[count];
        for (int i = 0; i < count; i++)
        {
            // The invariant culture makes "1.5" read the same on every machine; "1e-3" is accepted
            // and "1,000" is not. The first bad item ends the read and is reported at its own
            // node, not the list's.
            if (list.Items[i] is not ScalarNode s || !float.TryParse(s.Value, NumberStyles.Float, Inv, out f[i]))
                return Fail(list.Items[i], scope, $"{what}: '{(list.Items[i] as ScalarNode)?.Value ?? list.Items[i].Kind}' is not a number");
        }
        value = make(f);
        return true;
    }

    /// <summary>"#RRGGBB", "#RRGGBBAA" or a list of three or four numbers from 0 to 1.</summary>
    public bool TryColor(SceneNode node, ReadScope scope, string what, out object? value)
    {
        value = null;
        if (node is ScalarNode s)
        {
            // Both tests must pass, so hex digits without the leading # are refused whatever the
            // parser makes of them.
            if (Color.TryParseHex(s.Value, out var c) && s.Value.StartsWith('#')) { value = c; return true; }
            return Fail(node, scope, $"{what}: '{s.Value}' is not a colour (\"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a])");
        }
        if (node is ListNode { Items.Count: 3 or 4 } list)
        {
            // The identity function makes TryFloats return the raw float array, boxed as object,
            // hence the cast below. With three numbers alpha becomes 1, so [1, 0.5, 0] is opaque.
            if (!TryFloats(node, list.Items.Count, scope, what, f => f, out var floats)) return false;
            var f = (float[])floats!;
            value = new Color(f[0], f[1], f[2], f.Length == 4 ? f[3] : 1f);
            return true;
        }
        return Fail(node, scope, $"{what}: expected a colour (\"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a]), got {node.Kind}");
    }

    private bool TryNamed<T>(SceneNode node, Dictionary<string, T> table, string kind, ReadScope scope, string what, out object? value)
    {
        value = null;
        if (node is ScalarNode { IsNull: true }) return true;
        if (node is not ScalarNode s) return Fail(node, scope, $"{what}: expected a {kind} name, got {node.Kind}");
        if (table.TryGetValue(s.Value, out var found)) { value = found; return true; }
        return Fail(node, scope, $"{what}: unknown {kind} '{s.Value}'{NameSuggestion.For(s.Value, table.Keys)}");
    }

    private bool TryReference(SceneNode node, Type type, ReadScope scope, string what, out object? value)
    {
        value = null;
        if (node is ScalarNode { IsNull: true }) return true;
        if (node is not ScalarNode s) return Fail(node, scope, $"{what}: expected an object path, got {node.Kind}");
        // Paths are resolved starting from the owner, so without one there is nothing to resolve
        // against.
        if (scope.Owner is null) return Fail(node, scope, $"{what}: object paths work only inside objects");
        var target = ScenePaths.Resolve(s.Value, scope.Owner, context, out var error);
        if (target is null) return Fail(node, scope, $"{what}: {error}");
        if (type == typeof(GameObject)) { value = target; return true; }
        if (type == typeof(Transform)) { value = target.Transform; return true; }
        // Takes the first component that is of the type or derives from it, so order on the target
        // decides between several. The components are searched as they stand now: the wanted one
        // must already be attached.
        value = target.Components.FirstOrDefault(type.IsInstanceOfType);
        return value is not null || Fail(node, scope, $"{what}: '{target.Path}' has no {type.Name}");
    }

    /// <summary>An array is made from its own type, which the native build can always do.</summary>
    private bool TryArray(SceneNode node, Type arrayType, ReadScope scope, string what, int depth, out object? value)
    {
        value = null;
        // A null node yields no items and so an empty array, not a null one.
        if (!TryItems(node, arrayType.GetElementType()!, scope, what, depth, out var items)) return false;
        var array = Array.CreateInstanceFromArrayType(arrayType, items.Count);
        for (int i = 0; i < items.Count; i++) array.SetValue(items[i], i);
        value = array;
        return true;
    }

    /// <summary>
    /// A list is read as its items, which fill the list its owner made (see <see cref="MemberSetter"/>): making a
    /// List&lt;T&gt; of a type known only at run time needs generic code the native build cannot make.
    /// </summary>
    private bool TryList(SceneNode node, Type element, ReadScope scope, string what, int depth, out object? value)
    {
        value = null;
        if (!TryItems(node, element, scope, what, depth, out var items)) return false;
        // The value is a ListItems wrapper, not a List<T>; whoever receives it must copy the items
        // into the real list.
        value = new ListItems(items);
        return true;
    }

    /// <summary>The items read for a list member.</summary>
    public sealed record ListItems(IReadOnlyList<object?> Items);

    private bool TryItems(SceneNode node, Type element, ReadScope scope, string what, int depth, out List<object?> items)
    {
        items = [];
        if (node is ScalarNode { IsNull: true }) return true;
        if (node is not ListNode list) return Fail(node, scope, $"{what}: expected a list, got {node.Kind}");
        bool ok = true;
        // Goes on after a bad item so that one pass reports them all. For [1, x, 3] read as int,
        // the error names index 1, items holds 1 and 3, and the result is false; positions have
        // shifted by then, so callers drop the items.
        for (int i = 0; i < list.Items.Count; i++)
        {
            if (TryRead(list.Items[i], element, scope, $"{what}[{i}]", depth + 1, out var v)) items.Add(v);
            else ok = false;
        }
        return ok;
    }

    private bool TryPlain(SceneNode node, Type type, ReadScope scope, string what, int depth, out object? value)
    {
        value = null;
        // A null scalar fails here, whereas for a list it means empty.
        if (node is not MapNode map) return Fail(node, scope, $"{what}: expected a map of {type.Name}'s fields, got {node.Kind}");
        if (!context.Registry.TryGetData(type, out var data))
            return Fail(node, scope, $"{what}: {type.Name} is not marked [SceneData], so a scene file cannot fill it");
        // Structs are exempt because they can be created without a declared constructor, and
        // GetConstructor would find none for them.
        if (!data.IsValueType && data.GetConstructor(Type.EmptyTypes) is null)
            return Fail(node, scope, $"{what}: {type.Name} has no constructor without parameters");
        // A struct stays boxed in this object variable, so the setter has to write into this very
        // box for the fields to reach the returned value. The instance is handed out even when
        // some fields failed, with a false result.
        var instance = Activator.CreateInstance(data)!;
        bool ok = new MemberSetter(this).SetAll(instance, data, map, scope, what + ".");
        value = instance;
        return ok;
    }

    /// <summary>
    /// Matches the exact generic definition: IReadOnlyList&lt;int&gt; gives int, while
    /// Dictionary&lt;string, int&gt; or a class derived from List&lt;int&gt; gives null.
    /// </summary>
    public static Type? ListElementType(Type type)
    {
        if (!type.IsGenericType) return null;
        var def = type.GetGenericTypeDefinition();
        return def == typeof(List<>) || def == typeof(IList<>) || def == typeof(IReadOnlyList<>) || def == typeof(IEnumerable<>) || def == typeof(ICollection<>) || def == typeof(IReadOnlyCollection<>)
            ? type.GetGenericArguments()[0]
            : null;
    }

    /// <summary>
    /// Only a rough filter on the type's shape; TryPlain still requires the type to be in the
    /// registry. Primitives not handled earlier, such as byte, are turned away here and get the
    /// "cannot set a value of type" message.
    /// </summary>
    private static bool IsPlainData(Type type) =>
        !type.IsPrimitive && !type.IsAbstract && !type.IsInterface && !typeof(Delegate).IsAssignableFrom(type)
        && type != typeof(object) && !type.IsPointer && (type.IsValueType || type.IsClass);

    /// <summary>
    /// Returns false so that callers can report and leave in one statement. They assign value
    /// beforehand, as C# demands of an out parameter.
    /// </summary>
    private bool Fail(SceneNode node, ReadScope scope, string message)
    {
        context.Errors.Add(node, scope.ObjectPath, message);
        return false;
    }

    private static string Expected(Type t) =>
        t == typeof(bool) ? "true or false"
        : t == typeof(int) || t == typeof(long) ? "a whole number"
        : t == typeof(float) || t == typeof(double) ? "a number"
        : t.IsEnum ? $"a member of {t.Name}"
        : TypeName(t);

    /// <summary>
    /// Reflection names a generic type like "List`1", so the name is cut at the backtick and the
    /// arguments are added recursively: a list of int lists becomes
    /// "List&lt;List&lt;Int32&gt;&gt;".
    /// </summary>
    public static string TypeName(Type t) =>
        t.IsGenericType ? $"{t.Name[..t.Name.IndexOf('`')]}<{string.Join(", ", t.GetGenericArguments().Select(TypeName))}>" : t.Name;
}
