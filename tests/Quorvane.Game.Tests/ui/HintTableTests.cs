/*
 * Checks which hint HintTable gives for a player's progress. A case states the gimmick records,
 * the items held, the phone's stage and whether the memo was made, together with the index of the
 * expected text in Hint. The record arrays build on each other, from ToBottle through ToStraws,
 * ToColourMemo and ToPc to ToTitle, so a later milestone contains the records of the earlier ones.
 * The test method feeds each case to HintTable.HintFor and compares the text.
 */
using Quorvane.Game.ui;
using static Quorvane.Game.core.Constants;
using G = Quorvane.Game.core.Constants.Gimmick_FieldType;
using I = Quorvane.Game.core.Constants.Inventory_ItemType;
using S = Quorvane.Game.core.Constants.iPhone_GimmickState;

namespace Quorvane.Game.Tests.ui;

/// <summary>
/// The order of the table's rows decides when several hold. With the records of ToStraws at stage
/// Nazotoki_3, holding the soap gives row 13, even once the colours are solved; with neither soap
/// nor key held, the same records give row 15.
/// </summary>
public class HintTableTests
{
    // The hints as the player reads them, row by row; index 0 is the default.
    private static readonly string[] Hint =
    [
        "玄関を調べてみよう！",
        "クッションを調べてスマホを入手しよう",
        "キッチンの鍋をタップして中を見てみよう",
        "ライターを使ってキャンドルを溶かしてみよう",
        "キッチン台の右上の引き出しを鍵を使って開けよう",
        "冷蔵庫の横にあるキャスターからボトルを入手しよう",
        "アイテム欄でハンマーを使ってボトルを壊そう",
        "スマホにメモに書いてある数字を入力しよう",
        "キッチン下の右下にある謎解きは、テーブルの上にあるコップのサイズに合わせよう",
        "各部屋の絵画の数を入力しよう",
        "バスルームの洗面台の一番下の謎解きはキッチン上の白黒の物体の並び順にタップしよう",
        "各色のドーナツの数を入力しよう",
        "バスルームの洗面台の下の謎解きは各色のストローの向きを合わせよう",
        "石鹸を浴槽に入れて溶かそう",
        "ベッドの左下の引き出しを開けよう",
        "キッチン上の左上にある謎解きはメモに書いてある順番に沿ってタップしよう",
        "キッチン上の左上の引き出しの奥にある数字をスマホに入力しよう",
        "ベッドルームの右にある引き出しを調べよう",
        "キッチン下にある謎解きはパソコンに表示された順番で引き出しのマークをタップしよう",
        "テレビ下にある本が並んでいるところに本をセットしてみよう",
        "このゲームのタイトルをスマホに入力しよう",
    ];

    // The gimmicks up to the bottle, in the order a player records them.
    private static readonly G[] ToBottle = [G.Sofa_Cushion, G.Sofa_Cushion_iPhone, G.Stove_Pan, G.Stove_Pan_Writer, G.Chair_Castle, G.Rightshelf_Up_Light_Door, G.Rightshelf_Up_Light_Hammer, G.Kitchen_sub1_rack_Bottle];

    /// <summary>
    /// Order and duplicates in the arrays do not matter, as they become sets. Leaving out items
    /// means that none are held, and combined stays false unless given, so cases after the memo was
    /// made must pass it.
    /// </summary>
    private static HintProgress Progress(S stage, G[] records, I[]? items = null, bool combined = false) =>
        new(records.ToHashSet(), (items ?? []).ToHashSet(), stage, combined);

    /// <summary>
    /// Makes a new array, so the shared ones such as ToBottle stay as they are from case to case.
    /// </summary>
    private static G[] Plus(G[] records, params G[] more) => [.. records, .. more];

    /// <summary>Progress along a real game, each state the first one at which its row is the answer, and the edge cases.</summary>
    public static readonly TheoryData<string, HintProgress, int> Cases = new()
    {
        { "new game", Progress(S.PassLock, []), 1 },
        { "cushion pushed aside, phone not taken", Progress(S.PassLock, [G.Sofa_Cushion]), 1 },
        { "phone taken", Progress(S.PassLock, ToBottle[..2], [I.Sofa_Cushion_iPhone]), 2 },
        { "lighter taken", Progress(S.PassLock, ToBottle[..4], [I.Sofa_Cushion_iPhone, I.Stove_Pan_Writer]), 3 },
        { "candle melted", Progress(S.PassLock, ToBottle[..5], [I.Sofa_Cushion_iPhone, I.Chair_Castle_key]), 4 },
        { "drawer opened, hammer taken", Progress(S.PassLock, ToBottle[..7], [I.Sofa_Cushion_iPhone, I.Rightshelf_Up_Light_Hammer]), 5 },
        { "bottle taken, memo neither held nor made", Progress(S.PassLock, ToBottle, [I.Sofa_Cushion_iPhone, I.Rightshelf_Up_Light_Hammer, I.Kitchen_sub1_rack_Bottle]), 6 },
        { "memo made and held", Progress(S.PassLock, ToBottle, [I.Sofa_Cushion_iPhone, I.Hammer_Bottle_Memo], combined: true), 7 },
        { "memo held without the flag", Progress(S.PassLock, ToBottle, [I.Hammer_Bottle_Memo]), 7 },
        { "the flag set, memo gone", Progress(S.PassLock, ToBottle, [I.Sofa_Cushion_iPhone], combined: true), 7 },
        { "pass lock solved", Progress(S.Nazotoki_1, ToBottle, combined: true), 8 },
        { "cups solved", Progress(S.Nazotoki_1, Plus(ToBottle, G.Undershelf_right_down_CupSelecter), combined: true), 9 },
        { "paintings entered", Progress(S.Nazotoki_2, Plus(ToBottle, G.Undershelf_right_down_CupSelecter), combined: true), 10 },
        { "spheres solved", Progress(S.Nazotoki_2, Plus(ToBottle, G.Undershelf_right_down_CupSelecter, G.Bathroom_Washstand_under_down_KuroSiroSelecter), combined: true), 11 },
        { "doughnuts entered", Progress(S.Nazotoki_3, Plus(ToBottle, G.Undershelf_right_down_CupSelecter, G.Bathroom_Washstand_under_down_KuroSiroSelecter), combined: true), 12 },
        { "straws solved, soap held, colours unsolved", Progress(S.Nazotoki_3, ToStraws, [I.Bathroom_Washstand_under_up_Soap], combined: true), 13 },
        { "soap held even with the colours solved", Progress(S.Nazotoki_3, Plus(ToStraws, G.Leftshelf_left_up_Door_Colorful), [I.Bathroom_Washstand_under_up_Soap], combined: true), 13 },
        { "soap dissolved, key held", Progress(S.Nazotoki_3, Plus(ToStraws, G.Bathroom_bath_Sorp), [I.Bathroom_bath_Sorp_Key], combined: true), 14 },
        { "straws solved, neither soap nor key held", Progress(S.Nazotoki_3, ToStraws, combined: true), 15 },
        { "bed drawer opened, colour memo held", Progress(S.Nazotoki_3, ToColourMemo, [I.Bedroom_leftshelf_down_Memo], combined: true), 15 },
        { "stage of the six digits while the colours have no record", Progress(S.Nazotoki_3, ToColourMemo, combined: true), 15 },
        { "colours solved", Progress(S.Nazotoki_3, Plus(ToColourMemo, G.Leftshelf_left_up_Door_Colorful), combined: true), 16 },
        { "six digits entered", Progress(S.Nazotoki_4, Plus(ToColourMemo, G.Leftshelf_left_up_Door_Colorful), combined: true), 17 },
        { "PC taken", Progress(S.Nazotoki_4, ToPc, [I.Bedroom_rightshelf_up_PC], combined: true), 18 },
        { "shapes solved, book taken", Progress(S.Nazotoki_4, Plus(ToPc, G.Kitchen_undershelf_left_up_ZukeiSelecter, G.Kitchen_undershelf_left_up_ZukeiSelecter_Book), [I.Bedroom_rightshelf_up_PC, I.Kitchen_undershelf_left_up_ZukeiSelecter_Book], combined: true), 19 },
        { "book set under the TV", Progress(S.Nazotoki_4, ToTitle, [I.Bedroom_rightshelf_up_PC], combined: true), 20 },
        { "title entered", Progress(S.GOAL, ToTitle, [I.Bedroom_rightshelf_up_PC], combined: true), 0 },
        { "everything done, the door open", Progress(S.GOAL, Plus(ToTitle, G.Exit_Door), [I.Bedroom_rightshelf_up_PC], combined: true), 0 },
    };

    /// <summary>
    /// These must stay properties while they stand below Cases: static fields are initialised in
    /// the order of the text, so a field placed here would still be null when Cases reads it.
    /// ToBottle is a field and so has to stay above Cases.
    /// </summary>
    private static G[] ToStraws => Plus(ToBottle, G.Undershelf_right_down_CupSelecter, G.Bathroom_Washstand_under_down_KuroSiroSelecter, G.Bathroom_Washstand_under_up_JuiceSelecter, G.Bathroom_Washstand_under_up_Soap);
    /// <summary>
    /// Leaves out the record of the colours, G.Leftshelf_left_up_Door_Colorful. At stage Nazotoki_3
    /// these records give row 15, and adding that one gives row 16.
    /// </summary>
    private static G[] ToColourMemo => Plus(ToStraws, G.Bathroom_bath_Sorp, G.Bedroom_leftshelf_down, G.Bedroom_leftshelf_down_Memo);
    /// <summary>
    /// At stage Nazotoki_4 this set, with the PC held, gives row 18; without its last two records
    /// and the PC the answer is row 17.
    /// </summary>
    private static G[] ToPc => Plus(ToColourMemo, G.Leftshelf_left_up_Door_Colorful, G.Bedroom_rightshelf_up, G.Bedroom_rightshelf_up_PC);
    /// <summary>
    /// Holds each record of the walk but the exit door. With the same items held, the stage alone
    /// then decides: Nazotoki_4 gives row 20, GOAL gives row 0.
    /// </summary>
    private static G[] ToTitle => Plus(ToPc, G.Kitchen_undershelf_left_up_ZukeiSelecter, G.Kitchen_undershelf_left_up_ZukeiSelecter_Book, G.Hall_tv_down_Book);

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_first_row_that_holds_gives_the_hint(string state, HintProgress progress, int row)
    {
        // The label serves to tell the cases apart in the test output; the discard counts as a use
        // of the parameter, which the xUnit analyzers ask for.
        _ = state;
        Assert.Equal(Hint[row], HintTable.HintFor(progress));
    }
}
