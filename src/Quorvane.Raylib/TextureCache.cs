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
    private readonly Dictionary<(string Path, int Shrink), (DateTime Written, long Length, Texture2D? Texture, long LastUsed)> _files = [];
    private readonly Dictionary<string, int> _photoWidths = [];
    private readonly List<(string, int)> _stale = [];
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
    /// A picture the player made, by absolute path (a photo of the album), for drawing <paramref name="drawnWidth"/>
    /// window pixels wide. The file can change or vanish while the game runs, so it is loaded again when its time or
    /// size changed; one that is missing or unreadable gives null. A photo drawn at half its width or less (a tile of
    /// the album's grid) is kept at half or a quarter of its size: a full grid then costs a quarter of the memory.
    /// </summary>
    public Texture2D? GetFile(string? path, float drawnWidth)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var info = new FileInfo(path);
        var written = info.Exists ? info.LastWriteTimeUtc : DateTime.MinValue;
        long length = info.Exists ? info.Length : -1;
        int shrink = _photoWidths.TryGetValue(path, out int width) ? Shrink(width, drawnWidth) : 0;
        var key = (path, shrink);
        if (_files.TryGetValue(key, out var known))
        {
            if (known.Written == written && known.Length == length)
            {
                _files[key] = known with { LastUsed = _frame };
                return known.Texture;
            }
            if (known.Texture is { } old) RaylibApi.UnloadTexture(old);
            _files.Remove(key);
        }
        var texture = info.Exists ? LoadPhoto(path, drawnWidth, written, ref key) : null;
        _files[key] = (written, length, texture, _frame);
        return texture;
    }

    // Halvings that still leave the picture at least as wide as it is drawn, at most two.
    private static int Shrink(int photoWidth, float drawnWidth) =>
        drawnWidth <= 0 ? 0 : Math.Clamp((int)Math.Floor(Math.Log2(photoWidth / drawnWidth)), 0, 2);

    private Texture2D? LoadPhoto(string path, float drawnWidth, DateTime written, ref (string Path, int Shrink) key)
    {
        var image = RaylibApi.LoadImage(path);
        if (!RaylibApi.IsImageValid(image))
        {
            log.WarnOnce($"texture-file:{path}:{written.Ticks}", $"photo {path} is not a readable image; it shows blank");
            return null;
        }
        _photoWidths[path] = image.Width;
        key = (path, Shrink(image.Width, drawnWidth));
        if (key.Shrink > 0) RaylibApi.ImageResize(ref image, Math.Max(1, image.Width >> key.Shrink), Math.Max(1, image.Height >> key.Shrink));
        var texture = RaylibApi.LoadTextureFromImage(image);
        RaylibApi.UnloadImage(image);
        if (!RaylibApi.IsTextureValid(texture)) return null;
        RaylibApi.SetTextureFilter(texture, TextureFilter.Bilinear);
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
        var texture = RaylibApi.LoadTexture(picture.FilePath);
        if (!RaylibApi.IsTextureValid(texture))
        {
            log.WarnOnce($"texture:{path}", $"picture '{path}' ({picture.FilePath}) is not a readable image");
            return null;
        }
        RaylibApi.GenTextureMipmaps(ref texture);
        RaylibApi.SetTextureFilter(texture, TextureFilter.Trilinear);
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
        foreach (var (key, entry) in _files)
            if (_frame - entry.LastUsed > PhotoKeepFrames) _stale.Add(key);
        if (_stale.Count == 0) return;
        foreach (var key in _stale)
        {
            if (_files[key].Texture is { } texture) RaylibApi.UnloadTexture(texture);
            _files.Remove(key);
        }
        _stale.Clear();
        NativeHeap.Trim();
    }

    public void Unload()
    {
        foreach (var t in _textures.Values)
            if (t is { } texture) RaylibApi.UnloadTexture(texture);
        _textures.Clear();
        foreach (var (_, _, t, _) in _files.Values)
            if (t is { } texture) RaylibApi.UnloadTexture(texture);
        _files.Clear();
    }
}
