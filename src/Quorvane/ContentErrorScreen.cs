using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Diagnostics;
using Quorvane.Engine.Scenes;
using Quorvane.Engine.UI;

namespace Quorvane;

/// <summary>
/// What the window shows instead of the game when its content is broken: a plain statement in Japanese that the game
/// cannot start, where the log is, and the first faults as the check wrote them. Built in code, not from a scene
/// file, because the scene files are what may be broken.
/// </summary>
public static class ContentErrorScreen
{
    public const string SceneName = "ContentErrors";
    public const string Heading = "ゲームのデータに問題があるため、始められません。";
    public const int MaxListed = 24;

    public static Scene Build(IReadOnlyList<ContentProblem> problems, string? logPath)
    {
        ArgumentNullException.ThrowIfNull(problems);
        var canvas = new GameObject("ContentErrorCanvas");
        canvas.AddComponent<Canvas>();
        Fill(canvas.AddComponent<RectTransform>());
        var back = new GameObject("Background", canvas);
        Fill(back.AddComponent<RectTransform>());
        back.AddComponent<Image>().Color = new Color(0.165f, 0.129f, 0.114f);

        Label(canvas, "Heading", Heading, y: 60, height: 120, size: 40, new Color(0.953f, 0.902f, 0.827f));
        string where = logPath is null ? "" : $"\nくわしくはログをご覧ください：\n{logPath}";
        Label(canvas, "Advice", $"ゲームの入れ直しで直ることがあります。ウィンドウを閉じると終了します。{where}", y: 190, height: 170, size: 24, new Color(0.886f, 0.714f, 0.439f));
        var listed = problems.Take(MaxListed).Select(p => p.ToString()).ToList();
        if (problems.Count > MaxListed) listed.Add($"…ほか {problems.Count - MaxListed} 件");
        Label(canvas, "Problems", string.Join('\n', listed), y: 380, height: 860, size: 20, new Color(0.953f, 0.902f, 0.827f), TextAlignment.TopLeft);

        var scene = new Scene(SceneName);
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
