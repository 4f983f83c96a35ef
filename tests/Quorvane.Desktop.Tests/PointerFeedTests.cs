using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Scenes;
using Quorvane.Engine.UI;
using Quorvane.Raylib;

namespace Quorvane.Desktop.Tests;

/// <summary>
/// The mouse through the input bridge into a world, frame by frame, in a window letterboxed with bars at the top and
/// bottom: however its presses and releases fall on frames, the screen sees exactly one tap, one long press, or none.
/// </summary>
public class PointerFeedTests
{
    // A 720×1480 window: the design screen sits 100 px below the top, with a 100 px bar above and below it.
    private static readonly Letterbox Box = Letterbox.Fit(720, 1480, Game.GameBoot.Settings);
    private static readonly Vector2 OnButton = Box.ToWindow(new(200, 400)), OffButton = Box.ToWindow(new(600, 1200)), InTopBar = new(200, 50);

    public static TheoryData<string, string, int, int> Cases => new()
    {
        // Frames are separated by spaces: "d" a press on the button, "b" a press in the bar, "u" a release where the
        // pointer is, "U" a release off the button, "." nothing; "du" is a press and a release within one frame.
        { "a press and release in one frame", "du", 1, 0 },
        { "a press and release in one frame, the release off the button: a tap where the press was", "dU", 1, 0 },
        { "a press dragged off the button before its release", "d U", 0, 1 },
        { "a press and release across two frames", "d u", 1, 1 },
        { "a long press", "d " + string.Join(" ", Enumerable.Repeat(".", 60)) + " u", 1, 61 },
        { "two quick taps in one frame", "dudu", 2, 0 },
        { "a press in the bar above the screen, released on the button", "b u", 0, 0 },
        { "a press in the bar and a release in one frame", "bu", 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_press_is_one_tap_one_long_press_or_none(string what, string frames, int taps, int heldFrames)
    {
        var clicks = new List<string>();
        var canvas = new GameObject("Canvas") { Layer = LayerTable.UI };
        canvas.AddComponent<Canvas>();
        var button = new GameObject("Button", canvas) { Layer = LayerTable.UI };
        var rect = button.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(100, 300);
        rect.SizeDelta = new Vector2(200, 200);
        button.AddComponent<Image>();
        button.AddComponent<Button>().OnClick.AddListener(() => clicks.Add(what));
        var world = Game.GameBoot.NewWorld();
        var scene = new Scene("Pointer");
        scene.AddRoot(canvas);
        world.Scenes.Activate(scene);
        world.Step(1 / 60.0);

        var feed = new PointerFeed();
        var mouse = OnButton;
        int held = 0;
        foreach (var frame in frames.Split(' '))
        {
            var edges = new List<ButtonEdge>();
            foreach (char c in frame)
            {
                switch (c)
                {
                    case 'd': edges.Add(new ButtonEdge(true, mouse = OnButton)); break;
                    case 'b': edges.Add(new ButtonEdge(true, mouse = InTopBar)); break;
                    case 'u': edges.Add(new ButtonEdge(false, mouse)); break;
                    case 'U': edges.Add(new ButtonEdge(false, mouse = OffButton)); break;
                }
            }
            feed.Feed(world.Input, Box, mouse, edges);
            world.Step(1 / 60.0);
            if (world.Input.PointerHeld) held++;
        }

        Assert.Equal(taps, clicks.Count);
        Assert.Equal(heldFrames, held);
        Assert.False(world.Input.PointerHeld);
    }
}
