namespace Quorvane.Engine.Resources;

/// <summary>
/// Confines resource paths to the resources folder. Data names the paths, so a path must stay inside: no "..", no
/// absolute or drive path, and the real location (every symbolic link on the way followed) must lie inside the real
/// folder too, so a link planted in content cannot reach the rest of the disk.
/// </summary>
public static class ResourcePaths
{
    /// <summary>The folder of a content folder that <see cref="ResourceStore"/> loads from.</summary>
    public const string ResourcesFolder = "Resources";

    private const int MaxLinkDepth = 32;

    /// <summary>The absolute path for <paramref name="relative"/> below <paramref name="root"/>, or null with the reason.</summary>
    public static string? Resolve(string root, string relative, out string? refusal)
    {
        refusal = null;
        if (relative.Contains('\0')) { refusal = "contains a NUL character"; return null; }
        if (Path.IsPathRooted(relative) || relative.StartsWith('/') || relative.StartsWith('\\') || relative.Contains(':'))
        {
            refusal = "is absolute";
            return null;
        }
        var parts = relative.Split(['/', '\\'], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Any(p => p == "..")) { refusal = "climbs out with '..'"; return null; }

        var rootFull = Path.GetFullPath(root);
        var full = Path.GetFullPath(Path.Combine([rootFull, .. parts]));
        if (!IsInside(full, rootFull)) { refusal = "leaves the resources folder"; return null; }
        if (!IsInside(RealPath(full), RealPath(rootFull))) { refusal = "leads out of the resources folder through a link"; return null; }
        return full;
    }

    /// <summary>Whether a file found by enumeration really lies inside the folder (it may be a link pointing out).</summary>
    public static bool IsReallyInside(string file, string root) => IsInside(RealPath(file), RealPath(Path.GetFullPath(root)));

    private static bool IsInside(string path, string folder)
    {
        var f = Path.TrimEndingDirectorySeparator(folder);
        return path == f || path.StartsWith(f + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    /// <summary>The path with every symbolic link along it replaced by what it finally points to.</summary>
    private static string RealPath(string path, int depth = 0)
    {
        var full = Path.GetFullPath(path);
        if (depth > MaxLinkDepth) return full;
        var current = Path.GetPathRoot(full)!;
        foreach (var part in full[current.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            var next = Path.Combine(current, part);
            FileSystemInfo info = Directory.Exists(next) ? new DirectoryInfo(next) : new FileInfo(next);
            if (info.Exists || info.LinkTarget is not null)
            {
                try
                {
                    if (info.LinkTarget is not null && info.ResolveLinkTarget(returnFinalTarget: true) is { } target)
                        next = RealPath(target.FullName, depth + 1);
                }
                catch (IOException)
                {
                    // A link loop: treat it as unresolvable, which keeps it from passing as "inside".
                    return Path.Combine(Path.GetPathRoot(full)!, "\0unresolvable");
                }
            }
            current = next;
        }
        return current;
    }
}
