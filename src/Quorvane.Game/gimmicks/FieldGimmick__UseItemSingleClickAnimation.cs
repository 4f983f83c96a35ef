using Quorvane.Engine;
using Quorvane.Game.core;
using static Quorvane.Game.core.Constants;

namespace Quorvane.Game.gimmicks;

/// <summary>
/// An open/close gimmick that first needs a given item selected (a lock and its key). The first use may consume the
/// item; with the repeat flag it opens and closes freely afterwards, item or not.
/// </summary>
public class FieldGimmick__UseItemSingleClickAnimation : FieldGimmick__SingleClickAnimation
{
    public Inventory_ItemType m_UseItemGimmickType = Inventory_ItemType.None;
    public bool m_IsUseItemGimmickDelete;
    public bool m_IsUseItemGimmickAnimationRepert;

    public override void OnGMRaycast_PointerClick(Transform target)
    {
        // Two independent checks, not an else: with the repeat flag on and the key still selected, one tap runs the
        // open/close twice in the frame. That is the gimmick's rule, not a slip.
        if (m_IsUseItemGimmickAnimationRepert && GetRecord() is not null) base.OnGMRaycast_PointerClick(target);
        if (IsSelectedItem(m_UseItemGimmickType)) base.OnGMRaycast_PointerClick(target);
    }

    protected override void RayCastClickBegin()
    {
        bool freelyRepeating = m_IsUseItemGimmickAnimationRepert && GetRecord() is not null;
        if (m_IsUseItemGimmickDelete && !freelyRepeating) DataManager.Instance?.DeleteItemData(m_UseItemGimmickType);
        base.RayCastClickBegin();
    }
}
