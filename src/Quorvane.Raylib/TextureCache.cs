using Quorvane.Engine.Diagnostics;
using Quorvane.Engine.Resources;
using Raylib_cs;

namespace Quorvane.Raylib;

/// <summary>
/// Pictures by resources path ("Images/ItemIcon/Hammer", extension optional), found through the world's resource
/// store (which refuses paths that leave content/Resources), loaded on first use: those of the rooms are kept until
/// shutdown, those of the interface at the size they are drawn (<see cref="GetSprite"/>). A picture that is missing or
/// unreadable is logged once and draws as a plain colour.
/// </summary>
internal sealed class TextureCache(ResourceStore resources, Logger log)
{
    private readonly Dictionary<string, Texture2D?> _textures = [];
    private readonly Dictionary<(string Path, int Shrink), (DateTime Written, long Length, Texture2D? Texture, long LastUsed)> _files = [];
    private readonly Dictionary<string, int> _photoWidths = [];
    private readonly Dictionary<(string Path, int Shrink), (Texture2D? Texture, long LastUsed)> _sprites = [];
    private readonly Dictionary<string, (int Width, int Height)> _spriteSizes = [];
    private readonly List<(string, int)> _stale = [];
    private long _frame;

    // A photo or a full-size picture of the interface not drawn for this many frames (the album or the item's detail
    // window closed) gives its memory back; showing it again loads it again.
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
    /// A picture of the interface (an item's icon) by resources path, drawn into a box of window pixels, either
    /// <paramref name="fitted"/> into it keeping its aspect or stretched to fill it. A picture drawn at half its size or
    /// less (an icon in the item bar) is kept halved, once or twice, so far as it stays at least as large as it is
    /// drawn: twelve icons in the bar cost what one does at full size. A full-size copy (the icon in the detail window)
    /// that nothing drew for a few seconds gives its memory back.
    /// </summary>
    public Texture2D? GetSprite(string? path, float boxWidth, float boxHeight, bool fitted)
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (_spriteSizes.TryGetValue(path, out var size))
        {
            var key = (path, SpriteShrink(size, boxWidth, boxHeight, fitted));
            if (_sprites.TryGetValue(key, out var known))
            {
                _sprites[key] = known with { LastUsed = _frame };
                return known.Texture;
            }
        }
        var texture = LoadSprite(path, boxWidth, boxHeight, fitted, out int shrink);
        _sprites[(path, shrink)] = (texture, _frame);
        return texture;
    }

    // Drawn fitted, the picture's larger side against the box decides; stretched, the smaller one.
    private static int SpriteShrink((int Width, int Height) size, float boxWidth, float boxHeight, bool fitted)
    {
        if (size.Width <= 0 || size.Height <= 0 || boxWidth <= 0 || boxHeight <= 0) return 0;
        float scaleX = boxWidth / size.Width, scaleY = boxHeight / size.Height;
        return Shrink(size.Width, size.Width * (fitted ? MathF.Min(scaleX, scaleY) : MathF.Max(scaleX, scaleY)));
    }

    private Texture2D? LoadSprite(string path, float boxWidth, float boxHeight, bool fitted, out int shrink)
    {
        shrink = 0;
        _spriteSizes.TryAdd(path, (0, 0));   // a picture that cannot be shown is not tried again
        if (Find(path) is not { } file) return null;
        var image = RaylibApi.LoadImage(file);
        if (!RaylibApi.IsImageValid(image))
        {
            log.WarnOnce($"texture:{path}", $"picture '{path}' ({file}) is not a readable image");
            return null;
        }
        _spriteSizes[path] = (image.Width, image.Height);
        shrink = SpriteShrink((image.Width, image.Height), boxWidth, boxHeight, fitted);
        ImageHalving.Halve(ref image, shrink);
        var texture = RaylibApi.LoadTextureFromImage(image);
        RaylibApi.UnloadImage(image);
        return Finish(texture, path, file);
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

    private Texture2D? Load(string path) => Find(path) is { } file ? Finish(RaylibApi.LoadTexture(file), path, file) : null;

    /// <summary>A picture of the rooms in CPU memory as 8-bit RGBA (for <see cref="PictureAtlas"/>), or null, logged once, when it cannot be read; the caller unloads it.</summary>
    public Image? LoadImage(string path)
    {
        if (Find(path) is not { } file) return null;
        var image = RaylibApi.LoadImage(file);
        if (!RaylibApi.IsImageValid(image))
        {
            log.WarnOnce($"texture:{path}", $"picture '{path}' ({file}) is not a readable image");
            return null;
        }
        RaylibApi.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        return image;
    }

    private string? Find(string path)
    {
        if (resources.Root is null)
        {
            log.WarnOnce($"texture:{path}", $"picture '{path}' cannot be shown: there is no resources folder");
            return null;
        }
        return resources.LoadPicture(path)?.FilePath;
    }

    // Mipmapped and filtered between levels: pictures are drawn smaller than they are, at sizes that change.
    private Texture2D? Finish(Texture2D texture, string path, string file)
    {
        if (!RaylibApi.IsTextureValid(texture))
        {
            log.WarnOnce($"texture:{path}", $"picture '{path}' ({file}) is not a readable image");
            return null;
        }
        RaylibApi.GenTextureMipmaps(ref texture);
        RaylibApi.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    /// <summary>Photos held as textures now.</summary>
    internal int PhotosLoaded => _files.Values.Count(e => e.Texture is not null);

    /// <summary>Pictures of the interface held as textures now, with the number of times each was halved.</summary>
    internal IEnumerable<(string Path, int Shrink)> SpritesLoaded => _sprites.Where(e => e.Value.Texture is not null).Select(e => e.Key);

    /// <summary>
    /// Called once a frame after drawing: photos and full-size pictures of the interface that nothing drew for a few
    /// seconds are unloaded, so an album of two dozen photos (and the ones deleted or pushed out meanwhile) and the
    /// icons of the detail window cost memory only while they are shown.
    /// </summary>
    public void EndFrame()
    {
        if (++_frame % 60 != 0) return;
        foreach (var (key, entry) in _files)
            if (_frame - entry.LastUsed > PhotoKeepFrames) _stale.Add(key);
        bool unloaded = _stale.Count > 0;
        foreach (var key in _stale)
        {
            if (_files[key].Texture is { } texture) RaylibApi.UnloadTexture(texture);
            _files.Remove(key);
        }
        _stale.Clear();
        foreach (var (key, entry) in _sprites)
            if (key.Shrink == 0 && entry.Texture is not null && _frame - entry.LastUsed > PhotoKeepFrames) _stale.Add(key);
        foreach (var key in _stale)
        {
            RaylibApi.UnloadTexture(_sprites[key].Texture!.Value);
            _sprites.Remove(key);
            unloaded = true;
        }
        _stale.Clear();
        if (unloaded) NativeHeap.Trim();
    }

    public void Unload()
    {
        foreach (var t in _textures.Values)
            if (t is { } texture) RaylibApi.UnloadTexture(texture);
        _textures.Clear();
        foreach (var (_, _, t, _) in _files.Values)
            if (t is { } texture) RaylibApi.UnloadTexture(texture);
        _files.Clear();
        foreach (var (t, _) in _sprites.Values)
            if (t is { } texture) RaylibApi.UnloadTexture(texture);
        _sprites.Clear();
    }
}
