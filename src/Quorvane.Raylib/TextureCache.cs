using Quorvane.Engine.Diagnostics;
using Raylib_cs;

namespace Quorvane.Raylib;

/// <summary>
/// Pictures by resources path ("Images/ItemIcon/Hammer", extension optional), loaded on first use and kept until
/// shutdown. A path that leaves the resources folder or names no picture is logged once and draws as a plain colour.
/// </summary>
internal sealed class TextureCache(Func<string?> resourcesRoot, Logger log)
{
    private static readonly string[] Extensions = ["", ".png", ".jpg", ".bmp"];
    private readonly Dictionary<string, Texture2D?> _textures = [];

    public Texture2D? Get(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (_textures.TryGetValue(path, out var known)) return known;
        var texture = Load(path);
        _textures[path] = texture;
        return texture;
    }

    private Texture2D? Load(string path)
    {
        string? root = resourcesRoot();
        if (root is null)
        {
            log.WarnOnce($"texture:{path}", $"picture '{path}' cannot be shown: there is no resources folder");
            return null;
        }
        string fullRoot = Path.GetFullPath(root);
        string candidate = Path.GetFullPath(Path.Combine(fullRoot, path));
        if (!candidate.StartsWith(fullRoot.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            log.WarnOnce($"texture:{path}", $"picture '{path}' is outside the resources folder; refused");
            return null;
        }
        foreach (var ext in Extensions)
        {
            string file = candidate + ext;
            if (!File.Exists(file)) continue;
            var texture = Raylib_cs.Raylib.LoadTexture(file);
            if (!Raylib_cs.Raylib.IsTextureValid(texture)) break;
            Raylib_cs.Raylib.GenTextureMipmaps(ref texture);
            Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            return texture;
        }
        log.WarnOnce($"texture:{path}", $"picture '{path}' was not found below {fullRoot} (or is not a readable image)");
        return null;
    }

    public void Unload()
    {
        foreach (var t in _textures.Values)
            if (t is { } texture) Raylib_cs.Raylib.UnloadTexture(texture);
        _textures.Clear();
    }
}
