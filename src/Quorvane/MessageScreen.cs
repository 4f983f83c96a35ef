using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Scenes;
using Quorvane.Engine.UI;

namespace Quorvane;

/// <summary>
/// A plain screen of the program's own, for when the game cannot start: a heading, advice in Japanese and an
/// optional block of details (a list of faults). Built in code, not from a scene file, because the scene files may be
/// what is broken, or the game may be running elsewhere.
/// </summary>
public static class MessageScreen
{
    public static Scene Build(string sceneName, string heading, string advice, string? details = null)
    {
        var canvas = new GameObject($"{sceneName}Canvas");
        canvas.AddComponent<Canvas>();
        Fill(canvas.AddComponent<RectTransform>());
        var back = new GameObject("Background", canvas);
        Fill(back.AddComponent<RectTransform>());
        back.AddComponent<Image>().Color = new Color(0.165f, 0.129f, 0.114f);

        Label(canvas, "Heading", heading, y: 60, height: 120, size: 40, new Color(0.953f, 0.902f, 0.827f));
        Label(canvas, "Advice", advice, y: 190, height: 170, size: 24, new Color(0.886f, 0.714f, 0.439f));
        if (details is not null)
            Label(canvas, "Problems", details, y: 380, height: 860, size: 20, new Color(0.953f, 0.902f, 0.827f), TextAlignment.TopLeft);

        var scene = new Scene(sceneName);
        scene.AddRoot(canvas);
        return scene;
    }

    private static void Fill(RectTransform rect)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
    }

    /// <summary>A label across the screen with 40 px margins, its top <paramref name="y"/> px below the screen's top.</summary>
    private static void Label(GameObject parent, string name, string text, float y, float height, float size, Color color, TextAlignment alignment = TextAlignment.Top)
    {
        var o = new GameObject(name, parent);
        var rect = o.AddComponent<RectTransform>();
        // The design screen's y runs downwards: anchored to the top edge, y below it.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1, 0);
        rect.Pivot = new Vector2(0.5f, 0);
        rect.AnchoredPosition = new Vector2(0, y);
        rect.SizeDelta = new Vector2(-80, height);
        var label = o.AddComponent<Text>();
        label.text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
    }
}
