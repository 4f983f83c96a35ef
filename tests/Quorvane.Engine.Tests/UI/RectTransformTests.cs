/*
 * Checks the screen rectangle that RectTransform works out from anchors, pivot, offset, size and
 * parents on a 720x1280 canvas. Each row pairs a description with the expected rectangle, and the
 * start of the description chooses how the element is set up before the two are compared.
 */
using System.Numerics;
using Quorvane.Engine.UI;

namespace Quorvane.Engine.Tests.UI;

public class RectTransformTests
{
    public static TheoryData<string, ScreenRect> Cases => new()
    {
        // anchors min/max, pivot, anchored position, size delta — all with y down
        { "centred point anchor, 200x100 moved 10 right 20 down", new ScreenRect(270, 610, 200, 100) },
        { "top-left anchor and pivot at (30, 40)", new ScreenRect(30, 40, 50, 60) },
        { "bottom-right anchor and pivot, 20 in from both edges", new ScreenRect(620, 1180, 80, 80) },
        { "stretched with margins 10 left, 20 top, 30 right, 40 bottom", new ScreenRect(10, 20, 680, 1220) },
        { "child centred in a stretched parent inset 100 on each side", new ScreenRect(310, 590, 100, 100) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheScreenRectangleFollowsAnchorsPivotAndParents(string layout, ScreenRect expected)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        Core.Worlds.WithScene(canvas); // the canvas covers its world's screen
        var o = new GameObject("Element", canvas);
        var rect = o.AddComponent<RectTransform>();
        // The first five characters are the only link between a row of Cases and its set-up, so a
        // row whose opening matches no branch would be measured with the element's default values.
        switch (layout[..5])
        {
            // Anchors and pivot keep their defaults: the centre 360, 640 moved by 10, 20 is 370,
            // 660, and taking off half of 200x100 gives 270, 610.
            case "centr":
                rect.SizeDelta = new Vector2(200, 100);
                rect.AnchoredPosition = new Vector2(10, 20);
                break;
            case "top-l":
                rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
                rect.AnchoredPosition = new Vector2(30, 40);
                rect.SizeDelta = new Vector2(50, 60);
                break;
            case "botto":
                rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.One;
                rect.AnchoredPosition = new Vector2(-20, -20);
                rect.SizeDelta = new Vector2(80, 80);
                break;
            case "stret":
                rect.Stretch(10, 20, 30, 40);
                break;
            case "child":
                rect.Stretch(100, 100, 100, 100);
                // NoRect has no RectTransform, so the child is laid out in the stretched element
                // above it, 520x1080 from 100, 100. That centre is 360, 640, and the child's
                // default 100x100 starts at 310, 590.
                var child = new GameObject("Child", new GameObject("NoRect", o)).AddComponent<RectTransform>();
                Assert.Equal(expected, child.GetScreenRect());
                return;
        }

        Assert.Equal(expected, rect.GetScreenRect());
    }
}
