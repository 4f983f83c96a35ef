using System.Numerics;
using Quorvane.Engine;
using Raylib_cs;

namespace Quorvane.Raylib;

/// <summary>
/// Draws the focus ring (<see cref="Engine.UI.FocusRing"/>) over everything else of the game: a honey band inside a
/// dark one, so it reads on the cream panels and on the darkest wall alike, around the target's rectangle (a
/// collider's as the camera sees it) and scaled with the window. It holds still: a ring that moved by itself would
/// make every frame a new picture.
/// </summary>
internal static class FocusPainter
{
    private const float Margin = 8f;
    private const float Band = 5f;
    private static readonly Raylib_cs.Color Outer = new(42, 33, 29, 230);
    private static readonly Raylib_cs.Color Inner = new(255, 204, 102, 255);

    public static void Draw(GameWorld world, Letterbox box)
    {
        if (world.Focus is not { Shown: true, Target: not null } ring) return;
        float band = MathF.Max(2f, Band * box.Scale);
        // Kept whole on the design screen: a sofa reaching past the edge still shows its ring on all four sides.
        var area = ring.Area;
        float inset = 2.6f * Band;
        // Around a small key the ring keeps closer, so it does not hide the keys beside it.
        float margin = MathF.Min(Margin, 0.1f * MathF.Min(area.Width, area.Height));
        var topLeft = Vector2.Max(new Vector2(area.X - margin, area.Y - margin), new Vector2(inset));
        var bottomRight = Vector2.Min(new Vector2(area.Right + margin, area.Bottom + margin), new Vector2(box.DesignWidth - inset, box.DesignHeight - inset));
        var min = box.ToWindow(topLeft);
        var size = (bottomRight - topLeft) * box.Scale;
        var rect = new Rectangle(min.X, min.Y, size.X, size.Y);
        // The corner radius in pixels stays the same whatever the rectangle's size: raylib takes it as a share.
        float roundness = Math.Clamp(2 * 18f * box.Scale / MathF.Max(1f, MathF.Min(rect.Width, rect.Height)), 0f, 1f);
        var outer = new Rectangle(rect.X - band, rect.Y - band, rect.Width + 2 * band, rect.Height + 2 * band);
        RaylibApi.DrawRectangleRoundedLinesEx(outer, roundness, 12, band * 1.6f, Outer);
        RaylibApi.DrawRectangleRoundedLinesEx(rect, roundness, 12, band, Inner);
    }
}
