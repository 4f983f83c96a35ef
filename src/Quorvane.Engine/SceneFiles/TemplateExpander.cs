using System.Runtime.CompilerServices;
using System.Text;
using System.Text.RegularExpressions;

namespace Quorvane.Engine.SceneFiles;

/// <summary>
/// Turns `template: Name` with `with: { param: value }` into the template's object, "$param" or "${param}"
/// replaced in every value ("$$" is a dollar sign). A value that is only "$param" takes the argument whole, so a
/// list or a map can be passed. The instance's other keys replace the template's, except children and components,
/// which are added after the template's own.
/// </summary>
internal sealed partial class TemplateExpander(BuildContext context)
{
    [GeneratedRegex(@"\$\$|\$\{\w+\}|\$\w+")]
    private static partial Regex Reference();

    [GeneratedRegex(@"^(?:\$\{\w+\}|\$\w+)$")]
    private static partial Regex WholeReference();

    // Parsed files are kept and never changed, so the same use of the same template definition expands to the same
    // tree on every load of the scene (the flat has hundreds of them): the expansion is kept with the use, for as long
    // as the parsed file lives. Only a clean expansion is kept, so its errors are reported on every load.
    private static readonly ConditionalWeakTable<MapNode, Expansion> Expanded = new();

    private sealed record Expansion(MapNode Definition, MapNode Result);

    public MapNode? Expand(MapNode instance, string? where)
    {
        var nameNode = instance.Get("template") as ScalarNode;
        if (nameNode is null || nameNode.IsNull) return Fail(instance.Get("template") ?? instance, where, "template: needs a template name");
        if (!context.Templates.TryGetValue(nameNode.Value, out var template))
            return Fail(nameNode, where, $"unknown template '{nameNode.Value}'{NameSuggestion.For(nameNode.Value, context.Templates.Keys)}");
        if (Expanded.TryGetValue(instance, out var known) && known.Definition == template.Source) return known.Result;
        int errorsBefore = context.Errors.Count;
        var result = ExpandAfresh(instance, template, where);
        if (result is not null && context.Errors.Count == errorsBefore) Expanded.AddOrUpdate(instance, new Expansion(template.Source, result));
        return result;
    }

    private MapNode? ExpandAfresh(MapNode instance, TemplateDefinition template, string? where)
    {

        var args = new Dictionary<string, SceneNode>(StringComparer.Ordinal);
        bool ok = true;
        switch (instance.Get("with"))
        {
            case null:
                break;
            case MapNode with:
                foreach (var (key, value) in with.Entries)
                {
                    if (!template.Defaults.ContainsKey(key.Value)) { ok = Report(key, where, $"template '{template.Name}' has no parameter '{key.Value}'"); continue; }
                    args[key.Value] = value;
                }
                break;
            case var other:
                ok = Report(other, where, $"with: expected a map of parameter values, got {other.Kind}");
                break;
        }
        foreach (var (param, fallback) in template.Defaults)
        {
            if (args.ContainsKey(param)) continue;
            if (fallback is null) ok = Report(instance, where, $"template '{template.Name}' needs a value for '{param}'");
            else args[param] = fallback;
        }
        if (!ok) return null;

        var body = (MapNode)Substitute(template.Body, args, template.Name, where);
        var entries = body.Entries.ToList();
        foreach (var entry in instance.Entries)
        {
            if (entry.Key.Value is "template" or "with") continue;
            int i = entries.FindIndex(e => e.Key.Value == entry.Key.Value);
            if (i < 0) entries.Add(entry);
            else if (entry.Key.Value is "children" or "components" && entries[i].Value is ListNode mine && entry.Value is ListNode added)
                entries[i] = new MapEntry(entries[i].Key, new ListNode(mine.File, mine.Line, [.. mine.Items, .. added.Items]));
            else entries[i] = entry;
        }
        return new MapNode(instance.File, instance.Line, entries);
    }

    private SceneNode Substitute(SceneNode node, Dictionary<string, SceneNode> args, string template, string? where)
    {
        switch (node)
        {
            case ScalarNode s when s.Value.Contains('$'):
                if (WholeReference().IsMatch(s.Value) && args.TryGetValue(NameIn(s.Value), out var whole)) return whole;
                var text = new StringBuilder(s.Value.Length);
                int copied = 0;
                foreach (var m in Reference().EnumerateMatches(s.Value))
                {
                    text.Append(s.Value, copied, m.Index - copied).Append(Resolve(s, s.Value.Substring(m.Index, m.Length), args, template, where));
                    copied = m.Index + m.Length;
                }
                return s.WithValue(text.Append(s.Value, copied, s.Value.Length - copied).ToString());
            case ListNode list:
                var items = SubstituteEach(list.Items, item => item, (_, value) => value, args, template, where);
                return items is null ? list : new ListNode(list.File, list.Line, items);
            case MapNode map:
                var entries = SubstituteEach(map.Entries, entry => entry.Value, (entry, value) => entry with { Value = value }, args, template, where);
                return entries is null ? map : new MapNode(map.File, map.Line, entries);
            default:
                return node;
        }
    }

    /// <summary>What one reference in a text stands for: "$$" a dollar sign, a parameter its text (a parameter that is a list or a map cannot be part of a text).</summary>
    private string Resolve(ScalarNode s, string reference, Dictionary<string, SceneNode> args, string template, string? where)
    {
        if (reference == "$$") return "$";
        string name = NameIn(reference);
        if (!args.TryGetValue(name, out var arg)) Report(s, where, $"template '{template}' has no parameter '{name}'");
        else if (arg is ScalarNode value) return value.IsNull ? "" : value.Value;
        else Report(s, where, $"template '{template}': '{name}' is {arg.Kind} and cannot be part of a text");
        return reference;
    }

    /// <summary>The parameter's name in "${name}" or "$name".</summary>
    private static string NameIn(string reference) => reference.StartsWith("${", StringComparison.Ordinal) ? reference[2..^1] : reference[1..];

    /// <summary>
    /// The items with every parameter replaced, or null when none of them names a parameter: parsed trees are never
    /// changed, so a part of the body without parameters is shared by every use instead of copied for each.
    /// </summary>
    private List<T>? SubstituteEach<T>(IReadOnlyList<T> items, Func<T, SceneNode> valueOf, Func<T, SceneNode, T> withValue, Dictionary<string, SceneNode> args, string template, string? where)
    {
        List<T>? changed = null;
        for (int i = 0; i < items.Count; i++)
        {
            var value = valueOf(items[i]);
            var substituted = Substitute(value, args, template, where);
            if (changed is null)
            {
                if (ReferenceEquals(substituted, value)) continue;
                changed = new List<T>(items.Count);
                for (int j = 0; j < i; j++) changed.Add(items[j]);
            }
            changed.Add(ReferenceEquals(substituted, value) ? items[i] : withValue(items[i], substituted));
        }
        return changed;
    }

    private MapNode? Fail(SceneNode at, string? where, string message)
    {
        Report(at, where, message);
        return null;
    }

    private bool Report(SceneNode at, string? where, string message)
    {
        context.Errors.Add(at, where, message);
        return false;
    }
}
