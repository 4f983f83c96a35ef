/*
 * Checks the shared texture in two stages: AtlasLayout.Pack decides from sizes alone where each
 * picture goes, and PictureAtlas.Assemble copies the texels there. The layout tests look at
 * bounds, alignment and overlap. The copying test builds small numbered pictures, whose texels
 * reveal exactly where each one in the atlas came from. Images are unmanaged memory, so that test
 * must unload them itself.
 */
using Quorvane.Raylib;
using Raylib_cs;

namespace Quorvane.Desktop.Tests;

/// <summary>The rooms' pictures share one texture: each whole in a place of its own, with a border that wraps around it.</summary>
public sealed unsafe class PictureAtlasTests
{
    public static TheoryData<(int W, int H)[]> Sets => new()
    {
        new[] { (256, 256), (256, 256), (256, 256), (256, 256), (880, 320), (1024, 256), (1024, 256) },   // the flat's own
        new[] { (1, 1), (3, 500), (512, 5), (17, 33) },
        new[] { (512, 512), (513, 16), (16, 513), (0, 10) },   // a large picture stays alone
        new[] { (300, 100), (300, 100), (300, 100), (300, 100), (40, 40) },
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void Every_small_picture_gets_its_own_aligned_place_inside_the_texture((int W, int H)[] sizes)
    {
        var layout = AtlasLayout.Pack(sizes);
        int b = AtlasLayout.Border;
        var cells = new List<(int X0, int Y0, int X1, int Y1)>();
        for (int i = 0; i < sizes.Length; i++)
        {
            var (w, h) = sizes[i];
            // A place is given exactly when both sides lie between 1 and the limit, so a picture
            // of 0 by 10 gets none, and neither does one with a single side too long.
            Assert.Equal(w is > 0 and <= AtlasLayout.MaxPictureSide && h is > 0 and <= AtlasLayout.MaxPictureSide, layout.Origins[i].HasValue);
            if (layout.Origins[i] is not { } at) continue;
            // The alignment holds for the picture's own corner, not for the corner of its border.
            Assert.Equal((0, 0), (at.X % AtlasLayout.Align, at.Y % AtlasLayout.Align));
            // The cell is the picture plus its border on all four sides; its far edges are
            // exclusive.
            var cell = (at.X - b, at.Y - b, at.X + w + b, at.Y + h + b);
            Assert.True(cell.Item1 >= 0 && cell.Item2 >= 0 && cell.Item3 <= layout.Width && cell.Item4 <= layout.Height, $"picture {i} leaves the texture");
            // Two cells overlap only if they do so on both axes. The strict comparisons let
            // neighbours touch: one ending at 288 and one starting at 288 are fine.
            Assert.DoesNotContain(cells, c => c.X0 < cell.Item3 && cell.Item1 < c.X1 && c.Y0 < cell.Item4 && cell.Item2 < c.Y1);
            cells.Add(cell);
        }
    }

    [Fact]
    public void The_flats_colour_buttons_share_a_texture_no_larger_than_their_cells()
    {
        // The pictures 880 and 1024 wide get no place, which leaves four of 256 to fill the two by
        // two grid.
        var layout = AtlasLayout.Pack([(256, 256), (256, 256), (880, 320), (256, 256), (1024, 256), (256, 256)]);
        Assert.Equal((576, 576), (layout.Width, layout.Height));   // two by two cells of 288
        Assert.Equal([true, true, false, true, false, true], layout.Origins.Select(o => o.HasValue));
    }

    [Fact]
    public void Each_picture_is_copied_whole_with_a_border_of_its_own_texels_from_the_opposite_edge()
    {
        var pictures = new[] { Numbered(3, 2, 0), Numbered(5, 4, 100) };
        var layout = AtlasLayout.Pack([(3, 2), (5, 4)]);
        var atlas = PictureAtlas.Assemble(pictures, layout);
        try
        {
            // GenImageColor makes images of four bytes a texel, which is what reading them as
            // Color relies on.
            var texels = (Color*)atlas.Data;
            for (int p = 0; p < pictures.Length; p++)
            {
                var (x0, y0) = layout.Origins[p]!.Value;
                int w = pictures[p].Width, h = pictures[p].Height, b = AtlasLayout.Border;
                var own = (Color*)pictures[p].Data;
                // The loops start in the border, at negative coordinates. Since % keeps the sign
                // in C#, whole multiples of the side are added first: for a width of 3, x = -1
                // becomes column 2, the opposite edge.
                for (int y = -b; y < h + b; y++)
                    for (int x = -b; x < w + b; x++)
                        Assert.Equal(own[(y + 2 * b * h) % h * w + (x + 2 * b * w) % w], texels[(y0 + y) * layout.Width + x0 + x]);
            }
        }
        finally
        {
            // In the finally block, so a failed comparison still frees the native memory.
            RaylibApi.UnloadImage(atlas);
            foreach (var picture in pictures) RaylibApi.UnloadImage(picture);
        }
    }

    /// <summary>A picture whose every texel differs from every other's (and from the other picture's).</summary>
    private static Image Numbered(int width, int height, int first)
    {
        // Red counts the texels from first: 0 to 5 for the 3 by 2 picture and 100 to 119 for the 5
        // by 4 one. The count must stay below 256, or the byte would wrap.
        var image = RaylibApi.GenImageColor(width, height, new Color(0, 0, 0, 255));
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                RaylibApi.ImageDrawPixel(ref image, x, y, new Color((byte)(first + y * width + x), (byte)y, (byte)x, (byte)255));
        return image;
    }
}
