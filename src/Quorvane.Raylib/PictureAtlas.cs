using System.Numerics;
using Quorvane.Engine.Diagnostics;
using Raylib_cs;

namespace Quorvane.Raylib;

/// <summary>
/// The small pictures on the rooms' meshes (the kitchen's colour buttons) in one texture, mipmapped and filtered
/// between levels as each was alone. The software renderer stalls the frame when a fourth distinct texture is drawn
/// in it (the four buttons and the digits beside them cost a whole rasterisation pass, about a millisecond, each
/// moving frame there); sharing one texture keeps a view under that. A picture keeps its own repeat at its edges: its
/// border holds the texels that wrap around, so filtering across an edge reads what it read before. Made again,
/// whole, when a mesh shows a small picture not in it yet; a picture that cannot be read, or is large
/// (<see cref="AtlasLayout.MaxPictureSide"/>), stays out and its mesh draws it alone.
/// </summary>
internal sealed unsafe class PictureAtlas(Func<string, Image?> load, Logger log)
{
    /// <summary>Where a picture lies in the texture, as the shader reads it: offset and size in texture coordinates.</summary>
    public static readonly Vector4 Whole = new(0f, 0f, 1f, 1f);

    private readonly HashSet<string> _seen = [];
    private readonly List<string> _new = [];
    private readonly SortedSet<string> _members = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _places = [];
    private Texture2D? _texture;

    /// <summary>Notes a picture that a mesh of the rooms shows; <see cref="Update"/> looks at it once.</summary>
    public void Want(string path)
    {
        if (_seen.Add(path)) _new.Add(path);
    }

    /// <summary>
    /// Makes the texture again when a picture seen for the first time joins it. A picture left out (large, or not
    /// readable) is read only that once: the first sight of the TV's screens does not remake the shared texture.
    /// </summary>
    public void Update()
    {
        if (_new.Count == 0) return;
        bool grows = false;
        foreach (var path in _new)
            if (Fits(path)) grows |= _members.Add(path);
        _new.Clear();
        if (grows) Rebuild();
    }

    private bool Fits(string path)
    {
        if (load(path) is not { } image) return false;
        bool fits = image.Width is > 0 and <= AtlasLayout.MaxPictureSide && image.Height is > 0 and <= AtlasLayout.MaxPictureSide;
        RaylibApi.UnloadImage(image);
        return fits;
    }

    private void Rebuild()
    {
        Unload();
        var images = new List<(string Path, Image Image)>();
        foreach (var path in _members)
            if (load(path) is { } image) images.Add((path, image));
        try
        {
            var layout = AtlasLayout.Pack(images.Select(p => (p.Image.Width, p.Image.Height)).ToList());
            var atlas = Assemble(images.Select(p => p.Image).ToList(), layout);
            var texture = RaylibApi.LoadTextureFromImage(atlas);
            RaylibApi.UnloadImage(atlas);
            if (!RaylibApi.IsTextureValid(texture))
            {
                log.Warn($"the rooms' {images.Count} pictures could not be put in one {layout.Width}×{layout.Height} texture; each is drawn alone");
                return;
            }
            RaylibApi.GenTextureMipmaps(ref texture);
            RaylibApi.SetTextureFilter(texture, TextureFilter.Trilinear);
            RaylibApi.SetTextureWrap(texture, TextureWrap.Clamp);
            _texture = texture;
            for (int i = 0; i < images.Count; i++)
                if (layout.Origins[i] is { } at)
                    _places[images[i].Path] = new Vector4(at.X / (float)layout.Width, at.Y / (float)layout.Height,
                        images[i].Image.Width / (float)layout.Width, images[i].Image.Height / (float)layout.Height);
        }
        finally
        {
            foreach (var (_, image) in images) RaylibApi.UnloadImage(image);
        }
    }

    /// <summary>The shared texture and where <paramref name="path"/> lies in it, if it is there.</summary>
    public bool TryGet(string path, out Texture2D texture, out Vector4 place)
    {
        texture = _texture ?? default;
        if (_texture is not null && _places.TryGetValue(path, out place)) return true;
        place = Whole;
        return false;
    }

    /// <summary>
    /// The pictures (8-bit RGBA) copied to their places in one transparent image of the layout's size, each with a
    /// border of its own texels wrapped around from the opposite edge.
    /// </summary>
    public static Image Assemble(IReadOnlyList<Image> pictures, AtlasLayout layout)
    {
        var atlas = RaylibApi.GenImageColor(layout.Width, layout.Height, new Color(0, 0, 0, 0));
        var to = (uint*)atlas.Data;
        for (int i = 0; i < pictures.Count; i++)
        {
            if (layout.Origins[i] is not { } at) continue;
            var picture = pictures[i];
            int w = picture.Width, h = picture.Height, b = AtlasLayout.Border;
            var from = (uint*)picture.Data;
            for (int y = -b; y < h + b; y++)
            {
                uint* row = from + Wrap(y, h) * w;
                uint* target = to + (at.Y + y) * layout.Width + at.X;
                for (int x = -b; x < w + b; x++) target[x] = row[Wrap(x, w)];
            }
        }
        return atlas;
    }

    private static int Wrap(int i, int n) => ((i % n) + n) % n;

    public void Unload()
    {
        if (_texture is { } texture) RaylibApi.UnloadTexture(texture);
        _texture = null;
        _places.Clear();
    }
}
