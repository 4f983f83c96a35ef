using Quorvane.Engine.Diagnostics;
using Quorvane.Engine.Resources;
using Raylib_cs;

namespace Quorvane.Raylib;

/// <summary>
/// Pictures by resources path ("Images/ItemIcon/Hammer", extension optional), found through the world's resource
/// store (which refuses paths that leave content/Resources), loaded on first use and kept until shutdown. A picture
/// that is missing or unreadable is logged once and draws as a plain colour.
/// </summary>
internal sealed class TextureCache(ResourceStore resources, Logger log)
{
    private readonly Dictionary<string, Texture2D?> _textures = [];
    private readonly Dictionary<string, (DateTime Written, long Length, Texture2D? Texture, long LastUsed)> _files = [];
    private readonly List<string> _stale = [];
    private long _frame;

    // A photo not drawn for this many frames (the album closed) gives its memory back; reopening loads it again.
    private const long PhotoKeepFrames = 180;

    public Texture2D? Get(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (_textures.TryGetValue(path, out var known)) return known;
        var texture = Load(path);
        _textures[path] = texture;
        return texture;
    }

    /// <summary>
    /// A picture the player made, by absolute path (a photo of the album). The file can change or vanish while the game
    /// runs, so it is loaded again when its time or size changed; one that is missing or unreadable gives null.
    /// </summary>
    public Texture2D? GetFile(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var info = new FileInfo(path);
        var written = info.Exists ? info.LastWriteTimeUtc : DateTime.MinValue;
        long length = info.Exists ? info.Length : -1;
        if (_files.TryGetValue(path, out var known))
        {
            if (known.Written == written && known.Length == length)
            {
                _files[path] = known with { LastUsed = _frame };
                return known.Texture;
            }
            if (known.Texture is { } old) Raylib_cs.Raylib.UnloadTexture(old);
        }
        Texture2D? texture = null;
        if (info.Exists)
        {
            var loaded = Raylib_cs.Raylib.LoadTexture(path);
            if (Raylib_cs.Raylib.IsTextureValid(loaded))
            {
                Raylib_cs.Raylib.SetTextureFilter(loaded, TextureFilter.Bilinear);
                texture = loaded;
            }
            else log.WarnOnce($"texture-file:{path}:{written.Ticks}", $"photo {path} is not a readable image; it shows blank");
        }
        _files[path] = (written, length, texture, _frame);
        return texture;
    }

    private Texture2D? Load(string path)
    {
        if (resources.Root is null)
        {
            log.WarnOnce($"texture:{path}", $"picture '{path}' cannot be shown: there is no resources folder");
            return null;
        }
        if (resources.LoadPicture(path) is not { } picture) return null;
        var texture = Raylib_cs.Raylib.LoadTexture(picture.FilePath);
        if (!Raylib_cs.Raylib.IsTextureValid(texture))
        {
            log.WarnOnce($"texture:{path}", $"picture '{path}' ({picture.FilePath}) is not a readable image");
            return null;
        }
        Raylib_cs.Raylib.GenTextureMipmaps(ref texture);
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    /// <summary>Photos held as textures now.</summary>
    internal int PhotosLoaded => _files.Values.Count(e => e.Texture is not null);

    /// <summary>
    /// Called once a frame after drawing: photos that nothing drew for a few seconds are unloaded, so an album of two
    /// dozen photos (and the ones deleted or pushed out meanwhile) costs memory only while it is open.
    /// </summary>
    public void EndFrame()
    {
        if (++_frame % 60 != 0) return;
        foreach (var (path, entry) in _files)
            if (_frame - entry.LastUsed > PhotoKeepFrames) _stale.Add(path);
        if (_stale.Count == 0) return;
        foreach (var path in _stale)
        {
            if (_files[path].Texture is { } texture) Raylib_cs.Raylib.UnloadTexture(texture);
            _files.Remove(path);
        }
        _stale.Clear();
        NativeHeap.Trim();
    }

    public void Unload()
    {
        foreach (var t in _textures.Values)
            if (t is { } texture) Raylib_cs.Raylib.UnloadTexture(texture);
        _textures.Clear();
        foreach (var (_, _, t, _) in _files.Values)
            if (t is { } texture) Raylib_cs.Raylib.UnloadTexture(texture);
        _files.Clear();
    }
}
