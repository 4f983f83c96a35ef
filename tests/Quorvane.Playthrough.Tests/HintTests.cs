/*
 * Plays the walkthrough to a chosen point, opens the hint through the options dialogue as a player
 * would, and compares the text on the label. The table pairs the last stage played with the hint
 * expected after it, and its order is the order of the escape. Two further tests cover states
 * where several conditions of the hint list meet, and asking again without progress. AskForHint
 * leaves the hint open, so a test that plays or asks on has to go back first.
 */
using Quorvane.Engine.UI;
using Quorvane.Testing;
using Quorvane.Walkthrough;
using static Quorvane.Game.core.Constants;

namespace Quorvane.Playthrough.Tests;

/// <summary>The hint a player gets after playing the real game to each point of the escape.</summary>
public class HintTests
{
    /// <summary>One play script per row of the hint list: the walkthrough up to the stage after which that row is the answer.</summary>
    public static readonly TheoryData<string, string> Rows = new()
    {
        { GameWalkthrough.WakeUp, "クッションを調べてスマホを入手しよう" },
        { GameWalkthrough.FindThePhone, "キッチンの鍋をタップして中を見てみよう" },
        { GameWalkthrough.Lighter, "ライターを使ってキャンドルを溶かしてみよう" },
        { GameWalkthrough.CastleKey, "キッチン台の右上の引き出しを鍵を使って開けよう" },
        { GameWalkthrough.Hammer, "冷蔵庫の横にあるキャスターからボトルを入手しよう" },
        { GameWalkthrough.Bottle, "アイテム欄でハンマーを使ってボトルを壊そう" },
        { GameWalkthrough.Memo, "スマホにメモに書いてある数字を入力しよう" },
        { GameWalkthrough.PassLock, "キッチン下の右下にある謎解きは、テーブルの上にあるコップのサイズに合わせよう" },
        { GameWalkthrough.Cups, "各部屋の絵画の数を入力しよう" },
        { GameWalkthrough.Paintings, "バスルームの洗面台の一番下の謎解きはキッチン上の白黒の物体の並び順にタップしよう" },
        { GameWalkthrough.Spheres, "各色のドーナツの数を入力しよう" },
        { GameWalkthrough.Doughnuts, "バスルームの洗面台の下の謎解きは各色のストローの向きを合わせよう" },
        { GameWalkthrough.Straws, "石鹸を浴槽に入れて溶かそう" },
        { GameWalkthrough.Soap, "ベッドの左下の引き出しを開けよう" },
        { GameWalkthrough.BedDrawer, "キッチン上の左上にある謎解きはメモに書いてある順番に沿ってタップしよう" },
        { GameWalkthrough.Colours, "キッチン上の左上の引き出しの奥にある数字をスマホに入力しよう" },
        { GameWalkthrough.SixDigits, "ベッドルームの右にある引き出しを調べよう" },
        { GameWalkthrough.Pc, "キッチン下にある謎解きはパソコンに表示された順番で引き出しのマークをタップしよう" },
        { GameWalkthrough.Shapes, "テレビ下にある本が並んでいるところに本をセットしてみよう" },
        { GameWalkthrough.Book, "このゲームのタイトルをスマホに入力しよう" },
        { GameWalkthrough.Title, "玄関を調べてみよう！" },
    };

    /// <summary>
    /// Each row starts a new game in its own folder and plays from the beginning, so no row depends
    /// on another.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void Played_up_to_a_stage_the_hint_names_the_next_step(string lastStage, string hint)
    {
        using var data = new TempFolder();
        using var host = GameHost.Start(data.Path);
        // The named stage is itself played, so the hint expected is the one for the step after it.
        host.PlayThrough(lastStage);

        Assert.Equal(hint, AskForHint(host));
    }

    [Fact]
    public void The_edge_cases_of_the_hint_list_come_up_in_play_and_each_gives_its_row()
    {
        using var data = new TempFolder();
        using var host = GameHost.Start(data.Path);
        // A function and not a stored value, so each check reads the progress the host has at that
        // moment.
        var store = () => host.Progress!;

        host.PlayThrough(GameWalkthrough.PassLock);
        // The pass lock used the memo up: only the combination flag keeps the walk going past the bottle.
        Assert.Null(store().GetItemData(Inventory_ItemType.Hammer_Bottle_Memo));
        // With hammer, bottle and memo all gone from the bar, the items alone would look as if the
        // bottle had never been broken.
        Assert.True(store().GetIsHammerBottleSynthetic());
        Assert.Equal("キッチン下の右下にある謎解きは、テーブルの上にあるコップのサイズに合わせよう", AskForHint(host));
        // Back leaves the hint and Close the options dialogue, which returns play to the room for
        // the next stages.
        host.Click("Button_HintBack");
        host.Click("Button_Close");

        // Carries on in the same game: PassLock was the last stage played, and Cups to Straws are
        // the next ones in the table's order, both ends included.
        host.PlayStages(GameWalkthrough.Cups, GameWalkthrough.Straws);
        // Two steps are open here, the soap in hand and the unsolved colours; the soap has to win.
        Assert.NotNull(store().GetItemData(Inventory_ItemType.Bathroom_Washstand_under_up_Soap));
        Assert.Null(store().GetGimmickData(Gimmick_FieldType.Leftshelf_left_up_Door_Colorful));
        Assert.Equal("石鹸を浴槽に入れて溶かそう", AskForHint(host));
        host.Click("Button_HintBack");
        host.Click("Button_Close");

        host.PlayStages(GameWalkthrough.Soap, GameWalkthrough.BedDrawer);
        // Straws solved, neither soap nor key held, the phone at the six digits and the colours not yet solved.
        Assert.NotNull(store().GetGimmickData(Gimmick_FieldType.Bathroom_Washstand_under_up_JuiceSelecter));
        Assert.Null(store().GetItemData(Inventory_ItemType.Bathroom_Washstand_under_up_Soap));
        Assert.Null(store().GetItemData(Inventory_ItemType.Bathroom_bath_Sorp_Key));
        // The phone has stood at Nazotoki_3 since before the colours were solved, so the stage
        // alone cannot pick the row; the missing soap, key and colours record decide it.
        Assert.Equal(iPhone_GimmickState.Nazotoki_3, store().GetiPhoneGimmickState());
        Assert.Null(store().GetGimmickData(Gimmick_FieldType.Leftshelf_left_up_Door_Colorful));
        Assert.Equal("キッチン上の左上にある謎解きはメモに書いてある順番に沿ってタップしよう", AskForHint(host));
        host.Click("Button_HintBack");
        host.Click("Button_Close");

        // Plays the rest in one go, up to the last row of the table, where the phone reaches GOAL.
        host.PlayStages(GameWalkthrough.Colours, GameWalkthrough.Title);
        Assert.Equal(iPhone_GimmickState.GOAL, store().GetiPhoneGimmickState());
        Assert.Equal("玄関を調べてみよう！", AskForHint(host));
    }

    [Fact]
    public void Asking_twice_without_progress_in_between_writes_the_same_hint_again_and_counts_two_hints_read()
    {
        using var data = new TempFolder();
        using var host = GameHost.Start(data.Path);
        host.PlayThrough(GameWalkthrough.WakeUp);
        string first = AskForHint(host);
        host.Click("Button_HintBack");
        // Emptied by hand so that the second request has to write the text; otherwise the old text
        // left on the label would pass.
        HintLabel(host).text = "";

        Assert.Equal(first, AskForHint(host));
        // Two requests count as two even though the hint was the same.
        Assert.Equal(2, host.Progress!.GetPlayFigures().HintsRead);
    }

    /// <summary>
    /// Goes the player's way through the buttons and returns the label's text. The hint stays open
    /// afterwards.
    /// </summary>
    private static string AskForHint(GameHost host)
    {
        // After only Button_HintBack the dialogue may still be open, so the options button is
        // clicked only when it is not visible.
        if (!host.IsVisible("OptionDialogue")) host.Click("Button_Option");
        host.Click("Button_Hint");
        host.Click("Button_HintYes");
        // Checked without a step in between: the hint must be on screen as soon as Yes is clicked.
        Assert.True(host.IsVisible("HintText"));
        return HintLabel(host).text;
    }

    /// <summary>
    /// Shared by reading and by the test that clears the text, so both work on the same label. A
    /// missing label fails the test here.
    /// </summary>
    private static Text HintLabel(GameHost host) => host.Find("HintText")!.GetComponent<Text>()!;
}
