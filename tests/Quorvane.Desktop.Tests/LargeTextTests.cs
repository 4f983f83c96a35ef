using Quorvane.Engine.Dialogue;
using Quorvane.Engine.UI;
using Quorvane.Raylib;
using Quorvane.Testing;

namespace Quorvane.Desktop.Tests;

/// <summary>
/// Large text measured with the game's own font: every growing text of the game scene, the conversation and the
/// longest hints, laid out anew one step larger in their own boxes, really grow and fit whole. (Where the lines break
/// at that size is the wrapped-text table's business.)
/// </summary>
[Collection(ScreenCollection.Name)]
public sealed class LargeTextTests(WrappedTextTests.FontWindow window) : IClassFixture<WrappedTextTests.FontWindow>
{
    // Longest hints of the table: the ones that have least room to grow.
    private static readonly string[] LongHints =
    [
        "バスルームの洗面台の一番下の謎解きはキッチン上の白黒の物体の並び順にタップしよう",
        "キッチン下にある謎解きはパソコンに表示された順番で引き出しのマークをタップしよう",
    ];

    [DisplayFact]
    public void Every_growing_text_fits_its_box_one_step_larger()
    {
        using var data = new TempFolder("qv-large-");
        using var host = GameHost.Start(data.Path);
        host.RunUntil(() => host.SceneName == "TitleScene", seconds: 2);
        host.World.Scenes.LoadSceneAsync("GameScene");
        host.RunUntil(() => host.SceneName == "GameScene", seconds: 5);

        var texts = new List<(string What, string Text, Text Box)>();
        foreach (var o in host.World.Objects)
            if (o.GetComponent<Text>() is { Grows: true } t && t.text.Length > 0) texts.Add((o.Path, t.text, t));
        var line = host.Find("DialoguePanel/Line")!.GetComponent<Text>()!;
        foreach (var said in host.Find("PrologueDialogue")!.GetComponent<Conversation>()!.Lines) texts.Add(("conversation", said.Text, line));
        var hint = host.Find("HintText")!.GetComponent<Text>()!;
        foreach (var h in LongHints) texts.Add(("hint", h, hint));
        Assert.True(texts.Count >= 12, $"only {texts.Count} growing texts found");

        var fonts = window.Fonts;
        foreach (var (what, text, box) in texts)
        {
            var rect = RectTransform.ScreenRectOf(box.GameObject);
            float wanted = box.FontSize * Text.LargeTextStep;
            fonts.Require(text, wanted);
            float Advance(int cp, float at) => fonts.Advance(cp, wanted) * at / wanted;
            float size = TextFit.Size(text, rect.Width, rect.Height, wanted, box.FontSize, box.LineSpacing, box.Wrap, Advance);
            Assert.True(TextFit.Fits(text, rect.Width, rect.Height, box.FontSize, box.LineSpacing, box.Wrap, Advance), $"{what}: 「{text}」 runs out of its box even at the standard size");
            Assert.True(size >= box.FontSize + 1, $"{what}: 「{text}」 finds no room to grow ({size:0.#} px for {box.FontSize:0.#})");
            Assert.True(TextFit.Fits(text, rect.Width, rect.Height, size, box.LineSpacing, box.Wrap, Advance), $"{what}: clipped at {size:0.#} px");
        }
    }
}
