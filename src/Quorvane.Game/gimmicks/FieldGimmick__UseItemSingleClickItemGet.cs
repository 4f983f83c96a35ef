using Quorvane.Engine;
using Quorvane.Game.core;
using static Quorvane.Game.core.Constants;

namespace Quorvane.Game.gimmicks;

/// <summary>
/// A pickup that gives its item only while the player holds a given item selected in the bar (the lighter for the
/// candle, the soap for the bath), and may use that item up.
/// </summary>
public class FieldGimmick__UseItemSingleClickItemGet : FieldGimmick__SingleClickGetItem
{
    public Inventory_ItemType m_UseItemGimmickType = Inventory_ItemType.None;
    public bool m_IsUseItemGimmickDelete;

    public override void OnGMRaycast_PointerClick(Transform target)
    {
        if (IsSelectedItem(m_UseItemGimmickType)) base.OnGMRaycast_PointerClick(target);
    }

    protected override void RayCastClickBegin()
    {
        // By type, not by what is selected now: a selection changed during the pickup clip must not change what is used.
        if (m_IsUseItemGimmickDelete) DataManager.Instance?.DeleteItemData(m_UseItemGimmickType);
        base.RayCastClickBegin();
    }
}
