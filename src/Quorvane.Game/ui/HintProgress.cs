using Quorvane.Game.core;
using static Quorvane.Game.core.Constants;

namespace Quorvane.Game.ui;

/// <summary>What the hint looks at: the recorded gimmicks, the held items, the phone stage and the hammer-and-bottle flag.</summary>
public sealed record HintProgress(
    IReadOnlySet<Gimmick_FieldType> Records,
    IReadOnlySet<Inventory_ItemType> Items,
    iPhone_GimmickState Stage,
    bool HammerBottleSynthetic)
{
    public static HintProgress Of(DataManager store) => new(
        Enum.GetValues<Gimmick_FieldType>().Where(g => store.GetGimmickData(g) is not null).ToHashSet(),
        store.GetItemDataList().Select(d => d.GetItemType()).ToHashSet(),
        store.GetiPhoneGimmickState(),
        store.GetIsHammerBottleSynthetic());

    public bool HasRecord(Gimmick_FieldType gimmick) => Records.Contains(gimmick);

    public bool Holds(Inventory_ItemType item) => Items.Contains(item);
}
