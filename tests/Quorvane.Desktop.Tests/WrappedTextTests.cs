/*
 * Plays the game without a window through GameHost to gather each wrapping label's path, text,
 * width and font size, then breaks those texts with TextLayout using advances from the real font.
 * FontWindow opens the window and owns the font; xUnit creates it once for the class and passes it
 * to every test instance. Shown holds the gathered labels, also once for the class. Two tables pin
 * exact line breaks for the hints and for other texts, while a last test checks general rules over
 * all gathered texts at several sizes. Everything measured goes through Lay.
 */
using Quorvane.Engine;
using Quorvane.Engine.Diagnostics;
using Quorvane.Engine.Dialogue;
using Quorvane.Engine.UI;
using Quorvane.Game;
using Quorvane.Game.ui;
using Quorvane.Raylib;
using Quorvane.Testing;

namespace Quorvane.Desktop.Tests;

/// <summary>
/// The game's own texts laid out as the window draws them, in the game's font, at the width of the label that
/// shows them: every hint in the hint page and every other text that wraps reads in whole phrases. The font's
/// glyphs are only there with a window open, so one is opened for the class.
/// </summary>
[Collection(ScreenCollection.Name)]
public sealed class WrappedTextTests(WrappedTextTests.FontWindow window) : IClassFixture<WrappedTextTests.FontWindow>
{
    /// <summary>
    /// Serves two purposes: characters that may not open a line, and characters trimmed from a
    /// line's end before its width is checked.
    /// </summary>
    private const string NoLineStart = "、。，．・：；？！ー」』）】〕…ゃゅょっャュョッぁぃぅぇぉァィゥェォ,.!?:;)]}";
    private const string Particles = "をはがにでともへやの";

    /// <summary>
    /// Lazy and static because gathering means running the game through three scenes; the theory
    /// cases share one result. A failure while gathering is cached as well, so each test that reads
    /// it then reports the same exception.
    /// </summary>
    private static readonly Lazy<List<Label>> Shown = new(Labels);
    private readonly FontLibrary _fonts = window.Fonts;

    /// <summary>
    /// Name is the object's path in its scene, matched by its ending. Being a record, a label can
    /// be copied with another text while keeping its box and size.
    /// </summary>
    private sealed record Label(string Name, string Text, float Width, float Size);

    /// <summary>A small window, and the game's font measured in it.</summary>
    public sealed class FontWindow : IDisposable
    {
        private readonly string _dir = Directory.CreateTempSubdirectory("qv-font-").FullName;
        private readonly DesktopHost? _host;

        public FontWindow()
        {
            // Without a display the fixture still constructs, leaving _host and Fonts null, so the
            // test that only compares hint tables can run.
            if (!DisplayProbe.TryFind(out _, out _)) return;
            _host = new DesktopHost(Game.GameBoot.NewWorld(), TestWindow.Options(180, 320, frames: 1, _dir));
            _host.Open();
            Fonts = new FontLibrary(ContentLayout.BesideProgram.Font, new Logger());
        }

        /// <summary>
        /// Null when no display was found, despite the non-nullable type; only tests that need a
        /// display may touch it.
        /// </summary>
        internal FontLibrary Fonts { get; } = null!;

        public void Dispose()
        {
            // The font goes before the window it was loaded in, and the folder last, once the host
            // that was given it is disposed. The null checks cover a run without a display.
            Fonts?.Dispose();
            _host?.Dispose();
            Directory.Delete(_dir, recursive: true);
        }
    }

    /// <summary>
    /// Each key must equal a hint in HintTable exactly, since another test compares the two sets; a
    /// new or reworded hint needs its row changed here.
    /// </summary>
    public static TheoryData<string, string[]> Hints => new()
    {
        { "クッションを調べてスマホを入手しよう", ["クッションを調べて", "スマホを入手しよう"] },
        { "キッチンの鍋をタップして中を見てみよう", ["キッチンの鍋をタップして", "中を見てみよう"] },
        { "ライターを使ってキャンドルを溶かしてみよう", ["ライターを使って", "キャンドルを溶かしてみよう"] },
        { "キッチン台の右上の引き出しを鍵を使って開けよう", ["キッチン台の右上の引き出しを", "鍵を使って開けよう"] },
        { "冷蔵庫の横にあるキャスターからボトルを入手しよう", ["冷蔵庫の横にあるキャスターから", "ボトルを入手しよう"] },
        { "アイテム欄でハンマーを使ってボトルを壊そう", ["アイテム欄でハンマーを", "使ってボトルを壊そう"] },
        { "スマホにメモに書いてある数字を入力しよう", ["スマホにメモに書いてある", "数字を入力しよう"] },
        { "キッチン下の右下にある謎解きは、テーブルの上にあるコップのサイズに合わせよう", ["キッチン下の右下にある", "謎解きは、テーブルの上にある", "コップのサイズに合わせよう"] },
        { "各部屋の絵画の数を入力しよう", ["各部屋の絵画の数を入力しよう"] },
        { "バスルームの洗面台の一番下の謎解きはキッチン上の白黒の物体の並び順にタップしよう", ["バスルームの洗面台の一番下の", "謎解きはキッチン上の白黒の", "物体の並び順にタップしよう"] },
        { "各色のドーナツの数を入力しよう", ["各色のドーナツの数を入力しよう"] },
        { "バスルームの洗面台の下の謎解きは各色のストローの向きを合わせよう", ["バスルームの洗面台の下の謎解きは", "各色のストローの向きを合わせよう"] },
        { "石鹸を浴槽に入れて溶かそう", ["石鹸を浴槽に入れて溶かそう"] },
        { "ベッドの左下の引き出しを開けよう", ["ベッドの左下の引き出しを開けよう"] },
        { "キッチン上の左上にある謎解きはメモに書いてある順番に沿ってタップしよう", ["キッチン上の左上にある", "謎解きはメモに書いてある", "順番に沿ってタップしよう"] },
        { "キッチン上の左上の引き出しの奥にある数字をスマホに入力しよう", ["キッチン上の左上の引き出しの", "奥にある数字をスマホに入力しよう"] },
        { "ベッドルームの右にある引き出しを調べよう", ["ベッドルームの右にある", "引き出しを調べよう"] },
        { "キッチン下にある謎解きはパソコンに表示された順番で引き出しのマークをタップしよう", ["キッチン下にある謎解きは", "パソコンに表示された順番で", "引き出しのマークをタップしよう"] },
        { "テレビ下にある本が並んでいるところに本をセットしてみよう", ["テレビ下にある本が", "並んでいるところに", "本をセットしてみよう"] },
        { "このゲームのタイトルをスマホに入力しよう", ["このゲームのタイトルを", "スマホに入力しよう"] },
        { "玄関を調べてみよう！", ["玄関を調べてみよう！"] },
    };

    [DisplayTheory]
    [MemberData(nameof(Hints))]
    public void Each_hint_breaks_between_phrases_in_the_hint_page(string hint, string[] expected)
    {
        // Single demands exactly one such label across the gathered scenes, so renaming it or
        // adding a second fails here rather than measuring the wrong box.
        var page = Shown.Value.Single(l => l.Name.EndsWith("/HintText", StringComparison.Ordinal));
        Assert.Equal(expected, Lay(hint, page.Width, page.Size));
    }

    /// <summary>
    /// Sorting both sides ignores order but not number, so a missing, extra or repeated hint fails.
    /// </summary>
    [Fact]
    public void The_table_holds_every_hint_the_game_gives() =>
        Assert.Equal(HintTable.AllHints.Order(), Hints.Select(row => (string)row[0]).Order());

    /// <summary>
    /// Each row is a label's path ending, the text to lay out, and the expected lines. An empty
    /// text means the label's own text from the scene; a given text is for a label whose content is
    /// set while playing.
    /// </summary>
    public static TheoryData<string, string, string[]> Others => new()
    {
        { "NewGameConfirm/Question", "", ["進行状況とアルバムの写真は", "消えます。はじめからにしますか？"] },
        { "Page_Title/Question", "", ["タイトルに戻りますか？", "（進行状況は保存されています）"] },
        { "Page_Quit/Question", "", ["ゲームを終了しますか？", "（進行状況は保存されています）"] },
        { "ATT/Body", "", ["次に表示される確認で、", "トラッキングを許可するかどうかを", "選んでください。"] },
        { "Album_Empty", "", ["写真はまだありません。", "カメラで今の景色を撮ると、", "ここに並びます。"] },
        { "ResultCanvas/Message", "", ["おめでとうございます。", "あなたは部屋から脱出しました。"] },
        { "DetailCaption", "", ["アイテムを選んだまま部屋の中をタップすると使える", "別のアイテムを選んで絵をタップすると組み合わせられる"] },
        { "DetailCaption", "絵をタップするとスマホを開く", ["絵をタップするとスマホを開く"] },
        { "Line_4/Text", "", ["アイテムはタップで選び、", "もう一度タップで詳しく見る"] },
        { "PrologueText", "", ["目が覚めると、見知らぬ部屋にいた。"] },
        { "DialoguePanel/Box/Line", "……ここは、どこだろう？", ["……ここは、どこだろう？"] },
        { "DialoguePanel/Box/Line", "玄関のドアには鍵がかかっている。", ["玄関のドアには鍵がかかっている。"] },
        { "DialoguePanel/Box/Line", "部屋の中を調べて、脱出の手がかりを探そう。", ["部屋の中を調べて、", "脱出の手がかりを探そう。"] },
        { "LockedNotice/Line", "", ["鍵がかかっている"] },
        { "SaveDamageMessage", "セーブデータが壊れていたため、ひとつ前のセーブから再開します。壊れたデータは別名で残してあります。", ["セーブデータが壊れていたため、", "ひとつ前のセーブから再開します。", "壊れたデータは別名で残してあります。"] },
        { "Screen_Nazotoki_3/Text_Wrong", "", ["ちがうようだ…"] },
        { "Screen_Goal/Message_2", "", ["玄関のドアが開くはずだ。"] },
    };

    [DisplayTheory]
    [MemberData(nameof(Others))]
    public void Every_other_wrapped_text_breaks_where_a_reader_expects(string label, string text, string[] expected)
    {
        // The added slash makes the ending match whole path segments and still finds a label whose
        // path is just its name. Where several labels match, the first gathered wins, title scene
        // before game scene.
        var shown = Shown.Value.First(l => ("/" + l.Name).EndsWith("/" + label, StringComparison.Ordinal));
        Assert.Equal(expected, Lay(text.Length > 0 ? text : shown.Text, shown.Width, shown.Size));
    }

    [DisplayTheory]
    [InlineData(1.0f)]
    [InlineData(1.25f)]   // the larger text size
    [InlineData(1.5f)]
    public void At_any_text_size_no_line_starts_with_a_particle_small_kana_or_closing_mark_nor_passes_its_label(float scale)
    {
        // Labels that are empty in the scene are dropped, and each hint is added as a copy of the
        // hint page's label, so it is checked at that label's width.
        var texts = Shown.Value.Where(l => l.Text.Length > 0)
            .Concat(HintTable.AllHints.Select(h => Shown.Value.Single(l => l.Name.EndsWith("/HintText", StringComparison.Ordinal)) with { Text = h }));
        foreach (var label in texts)
        {
            // Only the font size is scaled; the label keeps its width, so a larger scale leaves
            // room for fewer characters per line.
            var lines = Lay(label.Text, label.Width, label.Size * scale);
            // Nothing may be lost or repeated by wrapping. Line breaks and spaces are left out of
            // the comparison because a break may swallow them.
            Assert.Equal(label.Text.Replace("\n", "").Replace(" ", ""), string.Concat(lines).Replace(" ", ""));
            for (int i = 1; i < lines.Count; i++)
            {
                // A blank line has no first or last character to look at, and the indexing below
                // would throw on it.
                if (lines[i].Length == 0 || lines[i - 1].Length == 0) continue;
                // A particle belongs to the word before it; after punctuation a kana starts a word (はじめから).
                bool particle = Particles.Contains(lines[i][0]) && !"、。？！」）".Contains(lines[i - 1][^1]);
                Assert.False(NoLineStart.Contains(lines[i][0]) || particle, $"{label.Name} at {scale}×: a line starts with {lines[i][0]}: {string.Join(" / ", lines)}");
            }
            foreach (var line in lines)
            {
                // Closing marks at the end may hang past the edge, since they cannot move to the
                // next line: 「あいう。」 without its brackets counts as three characters, not four.
                float width = _fonts.MeasureWidth(line.TrimEnd(NoLineStart.ToCharArray()), label.Size * scale);
                // && binds before ||: a line passes if it fits within half a pixel, or if it has
                // neither a character above U+3000 nor a space, as a single Latin word offers no
                // place to break.
                Assert.True(width <= label.Width + 0.5f || !line.Any(c => c > 0x3000) && !line.Contains(' '),
                    $"{label.Name} at {scale}×: '{line}' is {width:0} px in a {label.Width:0} px label");
            }
        }
    }

    private List<string> Lay(string text, float width, float size)
    {
        // Names the text and size to the font before Lines asks for the advance of each codepoint
        // at that size.
        _fonts.Require(text, size);
        return TextLayout.Lines(text, width, cp => _fonts.Advance(cp, size), wrap: true);
    }

    /// <summary>Every label of the scenes a player meets, with its text, and the conversation's lines and the save-damage messages in their boxes.</summary>
    private static List<Label> Labels()
    {
        var found = new List<Label>();
        var data = Directory.CreateTempSubdirectory("qv-texts-").FullName;
        try
        {
            // Disposed at the end of the try block, before the finally deletes the folder it was
            // started on.
            using var host = GameHost.Start(data);
            host.RunUntil(() => host.SceneName == "TitleScene", seconds: 5);
            Collect(host.World, found);
            var damage = host.Find("SaveDamageNotice")!.GetComponent<UISaveDamageNotice>()!;
            // Runs while only the title scene has been gathered. The damage messages are not in
            // the label's own text, so each is added as a copy of that label with the message put
            // in.
            var card = found.Single(l => l.Name.EndsWith("/SaveDamageMessage", StringComparison.Ordinal));
            foreach (var message in new[] { damage.m_BackupLoaded, damage.m_StartedEmpty, damage.m_NotMovedAside })
                found.Add(card with { Text = message! });
            host.Click("Button_NewGame");
            host.RunUntil(() => host.SceneName == "GameScene", seconds: 5);
            Collect(host.World, found);
            var box = found.Single(l => l.Name.EndsWith("/DialoguePanel/Box/Line", StringComparison.Ordinal));
            // The conversations' lines likewise borrow the dialogue box's width and size, giving
            // one entry per line of each conversation in the game scene.
            foreach (var line in host.World.Objects.Select(o => o.GetComponent<Conversation>()).OfType<Conversation>().SelectMany(c => c.Lines))
                found.Add(box with { Text = line.Text });
            // Loads the result scene directly, so its labels are gathered without playing the game
            // to its end.
            host.World.Scenes.LoadSceneAsync("ResultScene");
            host.RunUntil(() => host.SceneName == "ResultScene", seconds: 5);
            Collect(host.World, found);
        }
        finally { Directory.Delete(data, recursive: true); }
        return found;
    }

    private static void Collect(GameWorld world, List<Label> into)
    {
        // Takes wrapping labels only, but keeps those with empty text: their width and size are
        // needed for texts supplied later. The width is read from the laid-out rectangle, so the
        // scene must already be active when this is called.
        foreach (var o in world.Objects)
            if (o.GetComponent<Text>() is { Wrap: true } label)
                into.Add(new Label(o.Path, label.text, o.GetComponent<RectTransform>()!.GetScreenRect().Width, label.FontSize));
    }
}
