using static Quorvane.Game.core.Constants;

namespace Quorvane.Game.ui;

/// <summary>
/// The next step of the escape, told from the progress alone: the first row that holds gives the hint, in the order a
/// player meets the puzzles. Nothing about hints is stored, so the same progress always gives the same sentence.
/// </summary>
public static class HintTable
{
    /// <summary>Given when no row holds, and as the start of every walk down the rows.</summary>
    public const string DefaultHint = "玄関を調べてみよう！";

    private sealed record Row(Func<HintProgress, bool> Holds, string Hint);

    private static readonly Row[] Rows =
    [
        new(p => !p.HasRecord(Gimmick_FieldType.Sofa_Cushion_iPhone), "クッションを調べてスマホを入手しよう"),
        new(p => !p.HasRecord(Gimmick_FieldType.Stove_Pan_Writer), "キッチンの鍋をタップして中を見てみよう"),
        new(p => !p.HasRecord(Gimmick_FieldType.Chair_Castle), "ライターを使ってキャンドルを溶かしてみよう"),
        new(p => !p.HasRecord(Gimmick_FieldType.Rightshelf_Up_Light_Door), "キッチン台の右上の引き出しを鍵を使って開けよう"),
        new(p => !p.HasRecord(Gimmick_FieldType.Kitchen_sub1_rack_Bottle), "冷蔵庫の横にあるキャスターからボトルを入手しよう"),
        // The memo is used up on the phone, so the flag is what remembers that the bottle was broken.
        new(p => !p.Holds(Inventory_ItemType.Hammer_Bottle_Memo) && !p.HammerBottleSynthetic, "アイテム欄でハンマーを使ってボトルを壊そう"),
        new(p => p.Stage == iPhone_GimmickState.PassLock, "スマホにメモに書いてある数字を入力しよう"),
        new(p => !p.HasRecord(Gimmick_FieldType.Undershelf_right_down_CupSelecter), "キッチン下の右下にある謎解きは、テーブルの上にあるコップのサイズに合わせよう"),
        new(p => p.Stage == iPhone_GimmickState.Nazotoki_1, "各部屋の絵画の数を入力しよう"),
        new(p => !p.HasRecord(Gimmick_FieldType.Bathroom_Washstand_under_down_KuroSiroSelecter), "バスルームの洗面台の一番下の謎解きはキッチン上の白黒の物体の並び順にタップしよう"),
        new(p => p.Stage == iPhone_GimmickState.Nazotoki_2, "各色のドーナツの数を入力しよう"),
        new(p => !p.HasRecord(Gimmick_FieldType.Bathroom_Washstand_under_up_JuiceSelecter), "バスルームの洗面台の下の謎解きは各色のストローの向きを合わせよう"),
        new(p => p.Holds(Inventory_ItemType.Bathroom_Washstand_under_up_Soap), "石鹸を浴槽に入れて溶かそう"),
        new(p => p.Holds(Inventory_ItemType.Bathroom_bath_Sorp_Key), "ベッドの左下の引き出しを開けよう"),
        new(p => !p.HasRecord(Gimmick_FieldType.Leftshelf_left_up_Door_Colorful), "キッチン上の左上にある謎解きはメモに書いてある順番に沿ってタップしよう"),
        new(p => p.HasRecord(Gimmick_FieldType.Leftshelf_left_up_Door_Colorful) && p.Stage == iPhone_GimmickState.Nazotoki_3, "キッチン上の左上の引き出しの奥にある数字をスマホに入力しよう"),
        new(p => !p.Holds(Inventory_ItemType.Bedroom_rightshelf_up_PC), "ベッドルームの右にある引き出しを調べよう"),
        new(p => !p.HasRecord(Gimmick_FieldType.Kitchen_undershelf_left_up_ZukeiSelecter), "キッチン下にある謎解きはパソコンに表示された順番で引き出しのマークをタップしよう"),
        new(p => !p.HasRecord(Gimmick_FieldType.Hall_tv_down_Book), "テレビ下にある本が並んでいるところに本をセットしてみよう"),
        new(p => p.HasRecord(Gimmick_FieldType.Hall_tv_down_Book) && p.Stage == iPhone_GimmickState.Nazotoki_4, "このゲームのタイトルをスマホに入力しよう"),
    ];

    /// <summary>Every hint the table can give, in its order, the default last.</summary>
    public static IEnumerable<string> AllHints => Rows.Select(r => r.Hint).Append(DefaultHint);

    public static string HintFor(HintProgress progress)
    {
        ArgumentNullException.ThrowIfNull(progress);
        foreach (var row in Rows)
            if (row.Holds(progress)) return row.Hint;
        return DefaultHint;
    }
}
