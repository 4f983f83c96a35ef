namespace Quorvane.Engine.SceneFiles;

/// <summary>
/// Resolves the object paths of scene files. Relative to the object that holds the reference: "." itself, ".."
/// its parent (from a root: the scene, so "../Other" is another root), "A/B" a child A and its child B (segments
/// mix freely: "../Lid"). "/Room/Sofa" starts at the scene's roots; "//Sofa" is the one object of that name
/// anywhere in the scene. Each step must match exactly one object.
/// </summary>
internal static class ScenePaths
{
    public static GameObject? Resolve(string path, GameObject from, BuildContext context, out string? error)
    {
        error = null;
        if (path.Length == 0) { error = "empty object path"; return null; }
        if (path.StartsWith("//", StringComparison.Ordinal))
        {
            string name = path[2..];
            var found = context.ObjectsNamed(name).Take(2).ToList();
            if (found.Count == 1) return found[0];
            error = found.Count == 0 ? $"path '{path}': no object named '{name}' in the scene" : $"path '{path}': more than one object is named '{name}'";
            return null;
        }

        // Null stands for the scene itself: the level above the roots, where ".." from a root leads.
        GameObject? current = from;
        var segments = path.Split('/');
        int start = 0;
        if (path[0] == '/')
        {
            current = null;
            start = 1;
        }
        for (int i = start; i < segments.Length; i++)
        {
            string s = segments[i];
            if (s is "." or "") continue;
            if (s == "..")
            {
                if (current is null) { error = $"path '{path}' goes above the scene's root objects"; return null; }
                current = current.Parent;
                continue;
            }
            current = current is null
                ? Unique(context.Roots, s, path, "the scene has no root object", "the scene has more than one root object", out error)
                : Unique(current.Children, s, path, $"'{current.Path}' has no child", $"'{current.Path}' has more than one child", out error);
            if (current is null) return null;
        }
        if (current is null) error = $"path '{path}' names the scene, not an object";
        return current;
    }

    private static GameObject? Unique(IReadOnlyList<GameObject> among, string name, string path, string none, string many, out string? error)
    {
        GameObject? found = null;
        foreach (var o in among)
        {
            if (o.Name != name) continue;
            if (found is not null)
            {
                error = $"path '{path}': {many} named '{name}'";
                return null;
            }
            found = o;
        }
        error = found is null ? $"path '{path}': {none} named '{name}'" : null;
        return found;
    }
}
