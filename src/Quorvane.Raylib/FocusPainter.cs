using Quorvane.Engine;
using Raylib_cs;

namespace Quorvane.Raylib;

/// <summary>
/// Draws the focus ring (<see cref="Engine.UI.FocusRing"/>) over everything else of the game: a white band inside a
/// dark one, so it reads on the cream panels and on the darkest wall alike, around the target's rectangle (a
/// collider's as the camera sees it) and scaled with the window. It holds still: a ring that moved by itself would
/// make every frame a new picture.
/// </summary>
internal static class FocusPainter
{
    private const float Margin = 8f;
    private const float Band = 5f;
    private static readonly Raylib_cs.Color Outer = new(42, 33, 29, 230);
    private static readonly Raylib_cs.Color Inner = new(255, 250, 240, 255);

    public static void Draw(GameWorld world, Letterbox box)
    {
        if (world.Focus is not { Shown: true, Target: not null } ring) return;
        var area = ring.Area;
        var min = box.ToWindow(new System.Numerics.Vector2(area.X - Margin, area.Y - Margin));
        var rect = new Rectangle(min.X, min.Y, (area.Width + 2 * Margin) * box.Scale, (area.Height + 2 * Margin) * box.Scale);
        float band = MathF.Max(2f, Band * box.Scale);
        // The corner radius in pixels stays the same whatever the rectangle's size: raylib takes it as a share.
        float roundness = Math.Clamp(2 * 18f * box.Scale / MathF.Max(1f, MathF.Min(rect.Width, rect.Height)), 0f, 1f);
        var outer = new Rectangle(rect.X - band, rect.Y - band, rect.Width + 2 * band, rect.Height + 2 * band);
        Raylib_cs.Raylib.DrawRectangleRoundedLinesEx(outer, roundness, 12, band * 1.6f, Outer);
        Raylib_cs.Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 12, band, Inner);
    }
}
