/*
 * Turns the sections of a scene file and its includes into materials, clips and templates in the
 * shared BuildContext, and hands the scene's object nodes back unbuilt. ReadScene starts the walk;
 * ReadFile checks the document's shape, follows its includes through ReadIncludes, which calls
 * ReadFile again, and then sends each section to its reader. Faults are added to context.Errors
 * and reading goes on where it can, so one pass can report many. The set of visited files and the
 * context's dictionaries span the whole walk, which is how repeats are noticed across files.
 */
using Quorvane.Engine.Rendering;

namespace Quorvane.Engine.SceneFiles;

/// <summary>
/// Reads the top-level sections of a scene file and of the files it includes: include, materials, clips,
/// templates, objects. Included files share materials, clips and templates; they hold no objects. A name defined
/// twice (in one file or across includes) is an error, so no definition silently wins.
/// </summary>
internal sealed class SectionReader(BuildContext context, Func<string, SceneNode, SceneDocument?> loadInclude)
{
    /// <summary>
    /// Holds the File of each document taken up so far, compared by exact case. The scene's own
    /// file goes in first, so an include that leads back to the scene is skipped.
    /// </summary>
    private readonly HashSet<string> _visited = new(StringComparer.Ordinal);
    private readonly ValueReader _values = new(context);

    /// <summary>Reads the scene's own file; returns its object list (empty when there is none).</summary>
    public IReadOnlyList<SceneNode> ReadScene(SceneDocument document)
    {
        _visited.Add(document.File);
        return ReadFile(document, isScene: true);
    }

    /// <summary>Whether the scene's file or one of its includes does not parse (the rest of the build would only report follow-on errors).</summary>
    public bool SawSyntaxErrors { get; private set; }

    private IReadOnlyList<SceneNode> ReadFile(SceneDocument document, bool isScene)
    {
        context.Errors.AddRange(document.SyntaxErrors);
        // One syntax error is enough to set the whole document aside: its includes and sections
        // stay unread even if it has a root.
        if (document.SyntaxErrors.Count > 0) { SawSyntaxErrors = true; return []; }
        if (document.Root is null)
        {
            // An include may be empty; a scene made of nothing is a file emptied by mistake, not a scene.
            if (isScene) context.Errors.Add(new SceneError(document.File, 1, null, "the scene file is empty"));
            return [];
        }
        // A file that is just a list is the short form of a scene: its items are the objects, with
        // no sections around them.
        if (document.Root is ListNode bare) return isScene ? bare.Items : Refuse(bare);
        if (document.Root is not MapNode root)
        {
            context.Errors.Add(document.Root, null, "a scene file is a map of sections (include, materials, clips, templates, objects)");
            return [];
        }

        // Includes are read before any section, wherever the key stands in the file. A name
        // defined both here and in an include is therefore reported at this file's line, and the
        // include's definition is the one kept.
        if (root.Get("include") is { } include) ReadIncludes(include);
        IReadOnlyList<SceneNode> objects = [];
        foreach (var (key, value) in root.Entries)
        {
            switch (key.Value)
            {
                // Already handled above; the case only keeps the key from being reported as
                // unknown.
                case "include": break;
                case "materials": ForEachNamed(value, "materials", ReadMaterial); break;
                case "clips": ForEachNamed(value, "clips", ReadClip); break;
                case "templates": ForEachNamed(value, "templates", ReadTemplate); break;
                case "objects":
                    // Only the objects are refused; the include's other sections are still read.
                    if (!isScene) { context.Errors.Add(key, null, "an included file cannot hold objects"); break; }
                    if (value is ListNode list) objects = list.Items;
                    else if (value is not ScalarNode { IsNull: true }) context.Errors.Add(value, null, $"objects: expected a list of objects, got {value.Kind}");
                    break;
                default:
                    context.Errors.Add(key, null, $"unknown section '{key.Value}' (include, materials, clips, templates, objects)");
                    break;
            }
        }
        return objects;
    }

    private IReadOnlyList<SceneNode> Refuse(ListNode bare)
    {
        context.Errors.Add(bare, null, "an included file cannot hold objects");
        return [];
    }

    private void ReadIncludes(SceneNode include)
    {
        // A single name is treated as a list of one. An include key with no value fails the test
        // below and is an error, whereas an empty materials or objects section is accepted.
        IReadOnlyList<SceneNode> names = include is ListNode list ? list.Items : [include];
        foreach (var n in names)
        {
            if (n is not ScalarNode { IsNull: false } name) { context.Errors.Add(n, null, "include: expected a file name below Scenes, such as common.yaml"); continue; }
            // The document is loaded before the visited check because its File is the identity
            // compared. If a.yaml and b.yaml both include common.yaml, it is requested twice but
            // its sections are read once.
            var document = loadInclude(name.Value, name);
            if (document is null || !_visited.Add(document.File)) continue; // already read: includes may be shared and may not loop
            ReadFile(document, isScene: false);
        }
    }

    private void ForEachNamed(SceneNode section, string what, Action<ScalarNode, SceneNode> read)
    {
        // A section heading with nothing under it counts as an empty section.
        if (section is ScalarNode { IsNull: true }) return;
        if (section is not MapNode map) { context.Errors.Add(section, null, $"{what}: expected a map of names, got {section.Kind}"); return; }
        foreach (var (key, value) in map.Entries) read(key, value);
    }

    /// <summary>"#RRGGBB[AA]", or { color, texture, unlit }.</summary>
    private void ReadMaterial(ScalarNode name, SceneNode node)
    {
        if (context.Materials.ContainsKey(name.Value)) { context.Errors.Add(name, null, $"material '{name.Value}' is defined twice"); return; }
        var material = new Material(name.Value);
        if (node is ScalarNode)
        {
            if (TryColor(node, name.Value, out var c)) material.Color = c;
        }
        else if (node is MapNode map)
        {
            foreach (var (key, value) in map.Entries)
            {
                switch (key.Value)
                {
                    case "color": if (TryColor(value, name.Value, out var c)) material.Color = c; break;
                    case "texture":
                        if (value is ScalarNode { IsNull: false } t) material.Texture = t.Value;
                        else context.Errors.Add(value, null, $"material '{name.Value}': texture must be a path below Resources");
                        break;
                    case "unlit":
                        // TryParse ignores case, so "True" is accepted, but "yes" and "1" are
                        // errors.
                        if (value is ScalarNode u && bool.TryParse(u.Value, out bool unlit)) material.Unlit = unlit;
                        else context.Errors.Add(value, null, $"material '{name.Value}': unlit must be true or false");
                        break;
                    default:
                        context.Errors.Add(key, null, $"material '{name.Value}': unknown key '{key.Value}' (color, texture, unlit)");
                        break;
                }
            }
        }
        else context.Errors.Add(node, null, $"material '{name.Value}': expected a colour or a map of color, texture, unlit");
        // Stored even when a value above was refused, with that property left as Material set it,
        // so the name stays known and a second definition is still reported.
        context.Materials[name.Value] = material;
    }

    private bool TryColor(SceneNode node, string material, out Color color)
    {
        // The out value must be set on failure too; callers use it only when the result is true.
        color = Color.White;
        if (!_values.TryColor(node, default, $"material '{material}'", out var value)) return false;
        color = (Color)value!;
        return true;
    }

    private void ReadClip(ScalarNode name, SceneNode node)
    {
        if (context.Clips.ContainsKey(name.Value)) { context.Errors.Add(name, null, $"clip '{name.Value}' is defined twice"); return; }
        // Unlike a material, a clip that gives no result is not stored, so its name remains free
        // for a later definition.
        if (new ClipReader(context.Errors).Read(name.Value, node) is { } clip) context.Clips[name.Value] = clip;
    }

    /// <summary>{ params: [required, optional: default, ...], ...object keys }.</summary>
    private void ReadTemplate(ScalarNode name, SceneNode node)
    {
        if (context.Templates.ContainsKey(name.Value)) { context.Errors.Add(name, null, $"template '{name.Value}' is defined twice"); return; }
        if (node is not MapNode map) { context.Errors.Add(node, null, $"template '{name.Value}': expected a map of object keys, got {node.Kind}"); return; }
        // Maps each parameter to its default node, where null means required. For [width, height:
        // 2], width maps to null and height to the scalar 2. A default left blank is still a node,
        // so that parameter stays optional.
        var defaults = new Dictionary<string, SceneNode?>(StringComparer.Ordinal);
        switch (map.Get("params"))
        {
            case null: break;
            case ListNode list:
                foreach (var item in list.Items)
                {
                    if (item is ScalarNode { IsNull: false } required) defaults[required.Value] = null;
                    else if (item is MapNode { Entries.Count: 1 } optional) defaults[optional.Entries[0].Key.Value] = optional.Entries[0].Value;
                    else context.Errors.Add(item, null, $"template '{name.Value}': a parameter is a name or name: default");
                }
                break;
            // Written as a map, every parameter has a default node, so none is required; required
            // ones need the list form.
            case MapNode all:
                foreach (var (k, v) in all.Entries) defaults[k.Value] = v;
                break;
            case var other:
                context.Errors.Add(other, null, $"template '{name.Value}': params is a list of names (or name: default)");
                break;
        }
        // The body leaves out params, which is not an object key, but keeps the map's file and
        // line so that messages still point at the template.
        var body = new MapNode(map.File, map.Line, map.Entries.Where(e => e.Key.Value != "params").ToList());
        context.Templates[name.Value] = new TemplateDefinition(name.Value, body, defaults, map);
    }
}
