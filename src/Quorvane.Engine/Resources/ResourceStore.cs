using System.Diagnostics.CodeAnalysis;
using Quorvane.Engine.Diagnostics;
using Quorvane.Engine.SceneFiles;

namespace Quorvane.Engine.Resources;

/// <summary>
/// Loads pictures and data assets below content/Resources, and nowhere else. Paths are relative to <see cref="Root"/>,
/// separated by '/'; a path that would leave the folder ("..", an absolute path, a link pointing out) is refused and
/// logged. A missing picture or asset gives null and one log line; a broken asset is skipped with a log line naming
/// the file and the reason.
/// </summary>
public sealed class ResourceStore
{
    private static readonly string[] PictureExtensions = [".png", ".jpg", ".jpeg", ".bmp"];

    private readonly Logger _log;

    // Content does not change while the game runs, and the backend asks for a UI picture on every frame it draws it.
    private readonly Dictionary<string, Picture?> _pictures = new(StringComparer.Ordinal);
    private string? _root;

    internal ResourceStore(Logger log) => _log = log;

    /// <summary>The content/Resources folder; set by the program or the test host before the first load.</summary>
    public string? Root
    {
        get => _root;
        set
        {
            _root = value;
            _pictures.Clear();
        }
    }

    /// <summary>
    /// The picture at <paramref name="path"/>; without an extension .png, .jpg, .jpeg and .bmp are tried in that order.
    /// Answers, found or not, are remembered, so asking every frame costs no file access.
    /// </summary>
    public Picture? LoadPicture(string path)
    {
        path ??= "";
        if (_pictures.TryGetValue(path, out var known)) return known;
        var picture = FindPicture(path);
        if (_root is not null) _pictures[path] = picture;
        return picture;
    }

    private Picture? FindPicture(string path)
    {
        var full = Resolve(path);
        if (full is null) return null;
        var file = Path.HasExtension(full) && File.Exists(full)
            ? full
            : PictureExtensions.Select(e => full + e).FirstOrDefault(File.Exists);
        if (file is null || !ResourcePaths.IsReallyInside(file, Root!))
        {
            _log.WarnOnce($"resources:picture:{path}", $"picture '{path}' is not in the resources folder");
            return null;
        }
        return new Picture(Path.GetFileNameWithoutExtension(file), path, file);
    }

    /// <summary>
    /// The one data asset at <paramref name="path"/> (".yaml" added when it has no extension), or null.
    /// Asking for a <see cref="Picture"/> loads a picture.
    /// </summary>
    public T? Load<[DynamicallyAccessedMembers(SceneReflection.DataMembers)] T>(string path) where T : class
    {
        if (typeof(T) == typeof(Picture)) return LoadPicture(path) as T;
        var full = Resolve(path);
        if (full is null) return null;
        var file = Path.HasExtension(full) ? full : full + ".yaml";
        // The added extension names a file the path check above never saw: it may be a link leading out.
        if (!File.Exists(file) || !ResourcePaths.IsReallyInside(file, Root!))
        {
            _log.WarnOnce($"resources:asset:{path}", $"data asset '{path}' is not in the resources folder");
            return null;
        }
        return ReadAsset(file, typeof(T), out bool matched) is T asset ? asset : NotMatched<T>(path, matched);
    }

    /// <summary>
    /// Every data asset of class <typeparamref name="T"/> in the folder <paramref name="path"/> and its subfolders, in
    /// file path order (ordinal); assets of other classes are passed over. A missing folder gives an empty list.
    /// </summary>
    public List<T> LoadAll<[DynamicallyAccessedMembers(SceneReflection.DataMembers)] T>(string path) where T : class
    {
        var result = new List<T>();
        var folder = Resolve(path);
        if (folder is null) return result;
        if (!Directory.Exists(folder))
        {
            _log.WarnOnce($"resources:folder:{path}", $"resources folder '{path}' does not exist");
            return result;
        }
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MatchCasing = MatchCasing.CaseSensitive };
        var files = Directory.EnumerateFiles(folder, "*.yaml", options)
            .Select(f => (Full: f, Relative: Path.GetRelativePath(folder, f).Replace('\\', '/')))
            .OrderBy(f => f.Relative, StringComparer.Ordinal);
        foreach (var (file, relative) in files)
        {
            if (!ResourcePaths.IsReallyInside(file, Root!))
            {
                _log.WarnOnce($"resources:link:{file}", $"data asset '{path}/{relative}' refused: it is a link leading out of the resources folder");
                continue;
            }
            if (ReadAsset(file, typeof(T), out _) is T asset) result.Add(asset);
        }
        return result;
    }

    private T? NotMatched<T>(string path, bool matched) where T : class
    {
        if (!matched) _log.Warn($"data asset '{path}' is not a {typeof(T).Name}");
        return null;
    }

    /// <summary>The asset if it declares <paramref name="type"/> and builds cleanly; <paramref name="matched"/> tells whether it declared that type.</summary>
    private object? ReadAsset(string file, [DynamicallyAccessedMembers(SceneReflection.DataMembers)] Type type, out bool matched)
    {
        matched = false;
        string text;
        try { text = File.ReadAllText(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"data asset {file} cannot be read: {e.Message}");
            return null;
        }
        var map = DataAssetReader.ReadMapping(text, out var declared, out int line, out var error);
        if (map is null)
        {
            _log.Error($"data asset {file}:{line} skipped: it {error}");
            return null;
        }
        if (!DataAssetReader.Matches(declared!, type)) return null;
        matched = true;
        var asset = DataAssetReader.Build(map, type, out line, out error);
        if (asset is null) _log.Error($"data asset {file}:{line} skipped: {error}");
        return asset;
    }

    private string? Resolve(string path)
    {
        if (Root is null)
        {
            _log.WarnOnce("resources:no-root", "no resources folder is set; nothing can be loaded");
            return null;
        }
        var full = ResourcePaths.Resolve(Root, path ?? "", out var refusal);
        if (full is null) _log.WarnOnce($"resources:refused:{path}", $"resource path '{path}' refused: it {refusal}");
        return full;
    }
}
