using System.Numerics;
using Quorvane.Engine.Physics;
using Quorvane.Engine.Rendering;

namespace Quorvane.Engine.SceneFiles;

/// <summary>
/// Builds one object from its node: name, active flag, layer, transform, the mesh, collider, light and camera
/// shorthands, and its components (their fields are queued for later). Returns the children to build next.
/// </summary>
internal sealed class ObjectFactory(BuildContext context)
{
    private const int MaxTemplateDepth = 16;

    /// <summary>
    /// Objects one scene may build, far above any real scene (the flat is a few thousand): templates of templates, each
    /// with a few children, multiply, and a few lines could otherwise ask for billions.
    /// </summary>
    public const int MaxObjects = 100_000;

    private static readonly HashSet<string> Keys =
        ["name", "active", "layer", "position", "rotation", "scale", "mesh", "collider", "light", "camera", "rect", "components", "children", "template", "with"];

    private readonly ValueReader _values = new(context);
    private readonly TemplateExpander _templates = new(context);

    public List<PendingFields> Fields { get; } = [];

    /// <summary>Every component the file names, with where it is named, for the check of its required references.</summary>
    public List<(Component Component, SceneNode At)> Components { get; } = [];

    /// <summary>Where each object is placed: its own node, or for an object made from a template, the node that uses the template.</summary>
    public Dictionary<GameObject, SceneNode> Placements { get; } = [];

    public void Build(PendingObject pending, List<PendingObject> children)
    {
        string? parentPath = pending.Parent?.Path;
        if (pending.Node is not MapNode node)
        {
            context.Errors.Add(pending.Node, parentPath, $"an object is a map with at least a name, got {pending.Node.Kind}");
            return;
        }
        // Counted before any template is expanded: past the budget, nothing more is worked on.
        if (++context.ObjectsBuilt > MaxObjects)
        {
            if (context.ObjectsBuilt == MaxObjects + 1)
                context.Errors.Add(node, parentPath, $"the scene builds more than {MaxObjects:N0} objects, far more than any scene needs (look for templates whose children use templates with many children); the rest are not built");
            return;
        }
        // A template's body may itself start from another template: expand until a plain object remains.
        int childDepth = pending.TemplateDepth;
        while (node.Get("template") is not null)
        {
            if (childDepth >= MaxTemplateDepth) { context.Errors.Add(node, parentPath, "templates nested too deeply (does a template contain itself?)"); return; }
            var expanded = _templates.Expand(node, parentPath);
            if (expanded is null) return;
            node = expanded;
            childDepth++;
        }

        string name = ReadName(node, parentPath);
        var o = new GameObject(name, pending.Parent);
        Placements[o] = pending.Node;
        if (pending.Parent is null) context.Roots.Add(o);
        var scope = new ReadScope(o);

        foreach (var (key, value) in node.Entries)
        {
            switch (key.Value)
            {
                case "name" or "components" or "children": break;
                case "with": context.Errors.Add(key, o.Path, "with: gives a template's parameters; add template: Name"); break;
                case "active": if (_values.TryReadSimple(value, typeof(bool), scope, "active", out var a)) o.SetActive((bool)a!); break;
                case "layer": ReadLayer(o, value); break;
                case "position": if (_values.TryFloats(value, 3, scope, "position", V3, out var p)) o.Transform.LocalPosition = (Vector3)p!; break;
                case "rotation": if (_values.TryFloats(value, 3, scope, "rotation", V3, out var r)) o.Transform.LocalEulerAngles = (Vector3)r!; break;
                case "scale": ReadScale(o, value); break;
                case "mesh": ReadMesh(o, value); break;
                case "collider": ReadCollider(o, value, node.Get("mesh")); break;
                case "light": Shorthand(o, value, "light", nameof(Light)); break;
                case "camera": Shorthand(o, value, "camera", nameof(Camera)); break;
                case "rect": Shorthand(o, value, "rect", "RectTransform"); break;
                default:
                    context.Errors.Add(key, o.Path, $"unknown object key '{key.Value}'{NameSuggestion.For(key.Value, Keys)} (keys: {string.Join(", ", Keys.Where(k => k != "with"))})");
                    break;
            }
        }
        if (node.Get("components") is { } components) ReadComponents(o, components);
        if (node.Get("children") is { } childList)
        {
            if (childList is ListNode list) children.AddRange(list.Items.Select(c => new PendingObject(c, o, childDepth)));
            else if (childList is not ScalarNode { IsNull: true }) context.Errors.Add(childList, o.Path, $"children: expected a list of objects, got {childList.Kind}");
        }
    }

    private static Vector3 V3(float[] f) => new(f[0], f[1], f[2]);

    private string ReadName(MapNode node, string? parentPath)
    {
        var n = node.Get("name");
        string? error = n switch
        {
            null => "an object needs a name",
            ScalarNode { IsNull: true } => "an object needs a name",
            ScalarNode s when s.Value.Contains('/') => $"object name '{s.Value}' cannot contain '/' (paths use it)",
            ScalarNode { Value: "." or ".." } s => $"'{s.Value}' cannot be an object name (paths use it)",
            ScalarNode => null,
            _ => $"name: expected a text, got {n.Kind}",
        };
        if (error is null) return ((ScalarNode)n!).Value;
        context.Errors.Add(n ?? node, parentPath, error);
        return "(unnamed)";
    }

    private void ReadLayer(GameObject o, SceneNode value)
    {
        if (value is ScalarNode s && context.Layers.NameToLayer(s.Value) is int layer and >= 0) { o.Layer = layer; return; }
        context.Errors.Add(value, o.Path, $"unknown layer '{(value as ScalarNode)?.Value ?? value.Kind}' ({string.Join(", ", context.Layers.Names)})");
    }

    private void ReadScale(GameObject o, SceneNode value)
    {
        var scope = new ReadScope(o);
        if (value is ScalarNode && _values.TryReadSimple(value, typeof(float), scope, "scale", out var uniform))
            o.Transform.LocalScale = new Vector3((float)uniform!);
        else if (value is not ScalarNode && _values.TryFloats(value, 3, scope, "scale", V3, out var v))
            o.Transform.LocalScale = (Vector3)v!;
    }

    /// <summary>{ shape, size, material, static }; cylinders and cones may give radius and height instead of size.</summary>
    private void ReadMesh(GameObject o, SceneNode value)
    {
        if (value is not MapNode map) { context.Errors.Add(value, o.Path, $"mesh: expected a map of shape, size, material, static, got {value.Kind}"); return; }
        var mesh = o.AddComponent<MeshRenderer>();
        var scope = new ReadScope(o);
        float? radius = null, height = null;
        foreach (var (key, v) in map.Entries)
        {
            object? x;
            switch (key.Value)
            {
                case "shape": if (_values.TryReadSimple(v, typeof(MeshShape), scope, "mesh shape", out x)) mesh.Shape = (MeshShape)x!; break;
                case "size": if (_values.TryFloats(v, 3, scope, "mesh size", V3, out x)) mesh.Size = (Vector3)x!; break;
                case "radius": if (_values.TryReadSimple(v, typeof(float), scope, "mesh radius", out x)) radius = (float)x!; break;
                case "height": if (_values.TryReadSimple(v, typeof(float), scope, "mesh height", out x)) height = (float)x!; break;
                case "material": if (_values.TryRead(v, typeof(Material), scope, "mesh material", out x)) mesh.Material = (Material?)x; break;
                case "static": if (_values.TryReadSimple(v, typeof(bool), scope, "mesh static", out x)) mesh.Static = (bool)x!; break;
                default: context.Errors.Add(key, o.Path, $"unknown mesh key '{key.Value}' (shape, size, radius, height, material, static)"); break;
            }
        }
        if (radius is not null || height is not null)
        {
            var s = mesh.Size;
            mesh.Size = new Vector3(radius * 2 ?? s.X, height ?? s.Y, radius * 2 ?? s.Z);
        }
    }

    /// <summary>{ box, center }; without a box the collider takes the mesh's size. "collider: true" is the same as {}.</summary>
    private void ReadCollider(GameObject o, SceneNode value, SceneNode? meshNode)
    {
        var scope = new ReadScope(o);
        MapNode? map = value as MapNode;
        if (map is null && !(value is ScalarNode s && s.Value == "true"))
        {
            context.Errors.Add(value, o.Path, $"collider: expected a map of box and center, got {value.Kind}");
            return;
        }
        var collider = o.AddComponent<BoxCollider>();
        if (meshNode is not null && o.GetComponent<MeshRenderer>() is { } mesh) collider.Size = mesh.Size;
        foreach (var (key, v) in map?.Entries ?? [])
        {
            object? x;
            switch (key.Value)
            {
                case "box": if (_values.TryFloats(v, 3, scope, "collider box", V3, out x)) collider.Size = (Vector3)x!; break;
                case "center": if (_values.TryFloats(v, 3, scope, "collider center", V3, out x)) collider.Center = (Vector3)x!; break;
                default: context.Errors.Add(key, o.Path, $"unknown collider key '{key.Value}' (box, center)"); break;
            }
        }
    }

    /// <summary>
    /// light:, camera: and rect: are maps of their component's properties (kind, fieldOfView, anchorMin ...);
    /// like component fields they are set once every object exists. The UI's rectangle is named only by its
    /// registered name, so the loader needs no UI code.
    /// </summary>
    private void Shorthand(GameObject o, SceneNode value, string what, string typeName)
    {
        if (!context.Registry.TryGet(typeName, out var type)) { context.Errors.Add(value, o.Path, $"{what}: there is no {typeName} component type"); return; }
        var component = o.AddComponent(type);
        Components.Add((component, value));
        if (value is MapNode map) Fields.Add(new PendingFields(component, map));
        else if (value is not ScalarNode { IsNull: true } and not ScalarNode { Value: "true" })
            context.Errors.Add(value, o.Path, $"{what}: expected a map of {typeName} properties, got {value.Kind}");
    }

    /// <summary>Each item: TypeName, or TypeName: { field: value, ... }.</summary>
    private void ReadComponents(GameObject o, SceneNode value)
    {
        if (value is ScalarNode { IsNull: true }) return;
        if (value is not ListNode list) { context.Errors.Add(value, o.Path, $"components: expected a list, got {value.Kind}"); return; }
        foreach (var item in list.Items)
        {
            ScalarNode typeName;
            SceneNode? fields = null;
            if (item is ScalarNode s) typeName = s;
            else if (item is MapNode { Entries.Count: 1 } one) (typeName, fields) = (one.Entries[0].Key, one.Entries[0].Value);
            else
            {
                context.Errors.Add(item, o.Path, "a component is TypeName or TypeName: { fields }, one per list item");
                continue;
            }
            if (!context.Registry.TryGet(typeName.Value, out var type))
            {
                context.Errors.Add(typeName, o.Path, $"unknown component type '{typeName.Value}'{NameSuggestion.For(typeName.Value, context.Registry.Names)}");
                continue;
            }
            if (type.IsAbstract)
            {
                context.Errors.Add(typeName, o.Path, $"{typeName.Value} is abstract; name one of its concrete types");
                continue;
            }
            var component = o.AddComponent(type);
            Components.Add((component, typeName));
            if (fields is MapNode map) Fields.Add(new PendingFields(component, map));
            else if (fields is not null and not ScalarNode { IsNull: true })
                context.Errors.Add(fields, o.Path, $"{typeName.Value}: expected a map of fields, got {fields.Kind}");
        }
    }
}
