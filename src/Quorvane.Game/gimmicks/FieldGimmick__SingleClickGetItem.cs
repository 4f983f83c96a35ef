using Quorvane.Engine;
using Quorvane.Engine.Animation;
using Quorvane.Game.core;
using Quorvane.Game.inventory;
using Quorvane.Game.ui;
using static Quorvane.Game.core.Constants;

namespace Quorvane.Game.gimmicks;

/// <summary>
/// An item lying in a room. A tap, at once or at the end of a pickup clip, hands the item to the player: it enters
/// the bar, progress is saved, the item is selected and its detail window opens, and the pickup vanishes for good.
/// </summary>
public class FieldGimmick__SingleClickGetItem : FieldGimmick
{
    public const string ItemGetSound = "アイテム入手時の音";

    public Inventory_ItemType m_ClickGetItemType = Inventory_ItemType.None;
    public bool m_IsAnimationItemGet;
    public GameObject? m_TargetItemGetAnimation;
    public string m_ItemGetAnimationNameInit = "";
    public string m_ItemGetAnimationName = "";
    /// <summary>Set in the scene on a pickup whose clip must not be interrupted (the candle melting, the bubbles rising).</summary>
    public bool m_IsTouchGuardWhileAnimating;

    public override void Setup()
    {
        var record = GetRecord();
        if (record is null)
        {
            GameObject.SetActive(true);
            if (m_TargetItemGetAnimation is not null) PlayOnTarget(m_ItemGetAnimationNameInit);
        }
        else if (record.GetGimmickState() == 1)
        {
            GameObject.SetActive(false);
        }
    }

    public override void OnGMRaycast_PointerClick(Transform target)
    {
        if (GetRecord() is not null) return;
        if (!m_IsAnimationItemGet)
        {
            RayCastClickBegin();
            return;
        }
        PlayOnTarget(m_ItemGetAnimationName);
        bool guarded = m_IsTouchGuardWhileAnimating;
        if (guarded) UITouchGuard.Instance?.Show();
        m_TargetItemGetAnimation?.GetComponent<AnimationEvents>()?.SetAnimationEndAction(() =>
        {
            if (guarded) UITouchGuard.Instance?.Hide();
            RayCastClickBegin();
        });
    }

    /// <summary>Receives the item.</summary>
    protected virtual void RayCastClickBegin()
    {
        if (StoreBeforeFirstUse() is not { } store) return;
        World?.Audio.Play(ItemGetSound);
        store.SetItemData(store.CreateItemData(m_ClickGetItemType));
        SaveFirstUse(store);
        UIInventory.Instance?.DirectOpenDetailWindow(m_ClickGetItemType);
        GameObject.SetActive(false);
    }

    private void PlayOnTarget(string clip) => m_TargetItemGetAnimation?.GetComponent<Animation>()?.Play(clip);
}
