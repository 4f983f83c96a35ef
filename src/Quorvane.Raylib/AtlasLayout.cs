namespace Quorvane.Raylib;

/// <summary>
/// Where each picture goes in one shared texture: rows of cells, tallest first, each picture inside a border of
/// <see cref="Border"/> texels and starting on a multiple of <see cref="Align"/>, so that the smaller levels the GPU
/// averages from 2×2 blocks hold the picture's own texels down to a 16th of its size and never its neighbour's.
/// </summary>
internal sealed class AtlasLayout
{
    public const int Border = 16;
    public const int Align = 16;
    public const int MaxWidth = 2048;

    private AtlasLayout(int width, int height, (int X, int Y)?[] origins)
    {
        Width = width;
        Height = height;
        Origins = origins;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The top-left texel of each picture, in the order given; null for one too wide to share the texture.</summary>
    public IReadOnlyList<(int X, int Y)?> Origins { get; }

    public static AtlasLayout Pack(IReadOnlyList<(int Width, int Height)> sizes)
    {
        var origins = new (int X, int Y)?[sizes.Count];
        var order = Enumerable.Range(0, sizes.Count)
            .Where(i => sizes[i].Width > 0 && sizes[i].Height > 0 && Cell(sizes[i].Width) <= MaxWidth && Cell(sizes[i].Height) <= MaxWidth)
            .OrderByDescending(i => sizes[i].Height).ThenByDescending(i => sizes[i].Width).ToList();
        int x = 0, y = 0, rowHeight = 0, width = Align;
        foreach (int i in order)
        {
            int w = Cell(sizes[i].Width), h = Cell(sizes[i].Height);
            if (x + w > MaxWidth)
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

    /// <summary>A picture's side with its border on both ends, rounded up to the alignment.</summary>
    private static int Cell(int side) => (side + 2 * Border + Align - 1) / Align * Align;
}
