namespace Quorvane.Raylib;

/// <summary>
/// Where each picture goes in one shared texture: rows of cells, tallest first, each picture inside a border of
/// <see cref="Border"/> texels and starting on a multiple of <see cref="Align"/>, so that the smaller levels the GPU
/// averages from 2×2 blocks hold the picture's own texels down to a 16th of its size and never its neighbour's. Of
/// the row widths that hold every cell, the one leaving the smallest texture is taken: the texture costs its area in
/// memory whatever it holds.
/// </summary>
internal sealed class AtlasLayout
{
    public const int Border = 16;
    public const int Align = 16;

    /// <summary>
    /// Larger pictures stay alone: the few there are (the digits, the TV's screens) are never drawn together, and in a
    /// shared texture the room around them would cost more memory than they do.
    /// </summary>
    public const int MaxPictureSide = 512;

    private AtlasLayout(int width, int height, (int X, int Y)?[] origins)
    {
        Width = width;
        Height = height;
        Origins = origins;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The top-left texel of each picture, in the order given; null for one that does not share the texture.</summary>
    public IReadOnlyList<(int X, int Y)?> Origins { get; }

    public static AtlasLayout Pack(IReadOnlyList<(int Width, int Height)> sizes)
    {
        var order = Enumerable.Range(0, sizes.Count)
            .Where(i => sizes[i].Width is > 0 and <= MaxPictureSide && sizes[i].Height is > 0 and <= MaxPictureSide)
            .OrderByDescending(i => sizes[i].Height).ThenByDescending(i => sizes[i].Width).ToList();
        int widest = order.Count == 0 ? Align : order.Max(i => Cell(sizes[i].Width));
        int total = order.Sum(i => Cell(sizes[i].Width));
        AtlasLayout? best = null;
        for (int rowWidth = widest; rowWidth <= Math.Max(widest, total); rowWidth += Align)
        {
            var layout = Shelve(sizes, order, rowWidth);
            // Of two as small, the squarer: a GPU may limit a texture's side.
            if (best is null || (Area(layout), Math.Max(layout.Width, layout.Height)).CompareTo((Area(best), Math.Max(best.Width, best.Height))) < 0) best = layout;
        }
        return best!;
    }

    private static AtlasLayout Shelve(IReadOnlyList<(int Width, int Height)> sizes, List<int> order, int rowWidth)
    {
        var origins = new (int X, int Y)?[sizes.Count];
        int x = 0, y = 0, rowHeight = 0, width = Align;
        foreach (int i in order)
        {
            int w = Cell(sizes[i].Width), h = Cell(sizes[i].Height);
            if (x + w > rowWidth)
            {
                y += rowHeight;
                x = rowHeight = 0;
            }
            origins[i] = (x + Border, y + Border);
            x += w;
            rowHeight = Math.Max(rowHeight, h);
            width = Math.Max(width, x);
        }
        return new AtlasLayout(width, Math.Max(Align, y + rowHeight), origins);
    }

    private static long Area(AtlasLayout layout) => (long)layout.Width * layout.Height;

    /// <summary>A picture's side with its border on both ends, rounded up to the alignment.</summary>
    private static int Cell(int side) => (side + 2 * Border + Align - 1) / Align * Align;
}
