using System.Numerics;
using Raylib_cs;

namespace Quorvane.IconPainter;

/// <summary>
/// The game's own icon, for the window, the Windows program, the macOS bundle and the Linux desktop entry: the
/// flat's door, shut, in the game's sage green on its warm wall, with the brass key that gets a player out.
/// Drawn on a 256-unit square, scaled to the canvas.
/// </summary>
public static class GameIcon
{
    private static readonly Color Wall = new(0xEE, 0xE3, 0xD0, 0xFF);
    private static readonly Color WallEdge = new(0xC9, 0xB8, 0x9E, 0xFF);
    private static readonly Color Frame = new(0x6E, 0x54, 0x40, 0xFF);
    private static readonly Color Door = new(0x7F, 0x9A, 0x7A, 0xFF);
    private static readonly Color Panel = new(0x6C, 0x87, 0x67, 0xFF);
    private static readonly Color Brass = new(0xE2, 0xB8, 0x4A, 0xFF);
    private static readonly Color BrassDark = new(0xA8, 0x82, 0x2C, 0xFF);

    public static void Paint(Canvas canvas)
    {
        float u = canvas.Width / 256f;
        Vector2 P(float x, float y) => new(x * u, y * u);

        canvas.RoundRect(8 * u, 8 * u, 240 * u, 240 * u, 44 * u, WallEdge);
        canvas.RoundRect(14 * u, 14 * u, 228 * u, 228 * u, 40 * u, Wall);

        // The door in its frame, standing on the floor line.
        canvas.Rect(70 * u, 36 * u, 116 * u, 190 * u, Frame);
        canvas.Rect(80 * u, 46 * u, 96 * u, 180 * u, Door);
        canvas.Rect(92 * u, 60 * u, 72 * u, 62 * u, Panel);
        canvas.Rect(92 * u, 134 * u, 72 * u, 78 * u, Panel);
        canvas.Rect(40 * u, 222 * u, 176 * u, 8 * u, Frame);
        canvas.Circle(160 * u, 130 * u, 8 * u, BrassDark);
        canvas.Circle(160 * u, 130 * u, 6 * u, Brass);

        // The key, leaning across the door's foot.
        canvas.Ring(62 * u, 176 * u, 26 * u, 11 * u, BrassDark, Wall);
        canvas.Ring(62 * u, 176 * u, 24 * u, 7 * u, Brass, Wall);
        canvas.Bar(P(82, 192), P(176, 224), 11 * u, BrassDark);
        canvas.Bar(P(83, 192), P(175, 223), 7 * u, Brass);
        canvas.Bar(P(150, 214), P(146, 226), 7 * u, Brass);
        canvas.Bar(P(164, 219), P(160, 232), 7 * u, Brass);
    }
}
