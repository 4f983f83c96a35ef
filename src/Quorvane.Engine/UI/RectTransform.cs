using System.Numerics;

namespace Quorvane.Engine.UI;

/// <summary>
/// The rectangle of a UI element relative to its parent's rectangle, in design-screen pixels, all in screen
/// orientation: x to the right, y downwards, anchor (0, 0) at the parent's top-left corner and (1, 1) at its
/// bottom-right. The anchors pick a point or a region of the parent; <see cref="SizeDelta"/> is what the element is
/// larger than that region; <see cref="AnchoredPosition"/> moves the pivot away from its anchor reference point.
/// An element stretched over its whole parent has anchors (0, 0) and (1, 1) and a zero size delta.
/// The object's <see cref="Transform"/> plays no part in UI layout.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Makes the element fill its parent, inset by the given margins.</summary>
    public void Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
    }

    /// <summary>The element's rectangle on the design screen, computed from the parent chain now.</summary>
    public ScreenRect GetScreenRect() => Resolve(ParentRect(GameObject));

    public ScreenRect Resolve(ScreenRect parent)
    {
        var anchorMin = parent.Min + AnchorMin * parent.Size;
        var anchorMax = parent.Min + AnchorMax * parent.Size;
        var size = anchorMax - anchorMin + SizeDelta;
        var pivotPoint = Vector2.Lerp(anchorMin, anchorMax, Pivot) + AnchoredPosition;
        var min = pivotPoint - Pivot * size;
        return new ScreenRect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>
    /// The screen rectangle of any object in a UI tree: a canvas covers the screen, an element has its own rectangle,
    /// and an object without a rectangle takes its parent's.
    /// </summary>
    public static ScreenRect ScreenRectOf(GameObject o)
    {
        if (o.GetComponent<Canvas>() is not null) return FullScreenOf(o);
        if (o.GetComponent<RectTransform>() is { } rect) return rect.GetScreenRect();
        return ParentRect(o);
    }

    private static ScreenRect ParentRect(GameObject o) => o.Parent is { } parent ? ScreenRectOf(parent) : FullScreenOf(o);

    private static ScreenRect FullScreenOf(GameObject o) =>
        o.World?.Settings.FullScreen ?? throw new InvalidOperationException($"'{o.Path}' is in no world, so it has no screen to be laid out on");
}
