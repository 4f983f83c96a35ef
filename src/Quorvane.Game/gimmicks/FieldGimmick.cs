using Quorvane.Engine;
using Quorvane.Game.core;
using Quorvane.Game.inventory;

namespace Quorvane.Game.gimmicks;

/// <summary>
/// The base of every tappable piece of furniture and every room puzzle: its identity in the progress records, and the
/// two entry points — <see cref="Setup"/> re-applies the saved state, <see cref="OnGMRaycast_PointerClick"/> takes a tap.
/// </summary>
public class FieldGimmick : Component
{
    public Constants.Gimmick_FieldType m_FieldGimmickType = Constants.Gimmick_FieldType.None;

    // Sealed: every gimmick's first frame is its Setup, which a subclass extends by overriding Setup, so overriding
    // Start cannot lose it.
    protected sealed override void Start() => Setup();

    public virtual void Setup() { }

    /// <param name="target">The transform of the tapped collider's object, so a gimmick with several parts knows which one.</param>
    public virtual void OnGMRaycast_PointerClick(Transform target) { }

    /// <summary>
    /// Whether a tap on this part would do anything now, for the hand cursor and the reveal outline: a solved puzzle's
    /// buttons, or a puzzle showing its result, take no taps although they are still listed for the view.
    /// </summary>
    public virtual bool TakesTapNow(Transform target) => true;

    /// <summary>The gimmick's progress record, or null while it was never used.</summary>
    protected GimmickData? GetRecord() => DataManager.Instance?.GetGimmickData(m_FieldGimmickType);

    /// <summary>Whether the player holds this item selected in the bar, the condition of every use-an-item gimmick.</summary>
    protected static bool IsSelectedItem(Constants.Inventory_ItemType type) =>
        UIInventory.Instance?.GetCurrentSelectItemData()?.GetItemType() == type;

    /// <summary>The progress store while this gimmick has no record yet (its first use is still to come); else null.</summary>
    protected DataManager? StoreBeforeFirstUse() =>
        DataManager.Instance is { } store && store.GetGimmickData(m_FieldGimmickType) is null ? store : null;

    /// <summary>Registers the record of the first use, with state 1, and saves it with whatever the use changed before.</summary>
    protected void SaveFirstUse(DataManager store)
    {
        store.SetGimmickData(store.CreateGimmickData(m_FieldGimmickType));
        store.GetGimmickData(m_FieldGimmickType)?.SetGimmickState(1);
        store.SaveData();
    }
}
