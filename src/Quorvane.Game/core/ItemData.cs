using static Quorvane.Game.core.Constants;

namespace Quorvane.Game.core;

/// <summary>
/// One item the player holds. The progress store owns it and hands it out by reference, so a state change made
/// through a looked-up record is the store's progress. The field names are the save format's property names.
/// </summary>
public sealed class ItemData
{
    private Inventory_ItemType m_ItemType = Inventory_ItemType.None;
    private int m_ItemState;

    /// <summary>Sets the type only; a state set earlier stays.</summary>
    public void Initialize(Inventory_ItemType itemType) => m_ItemType = itemType;

    public Inventory_ItemType GetItemType() => m_ItemType;
    public int GetItemState() => m_ItemState;
    public void SetItemState(int value) => m_ItemState = value;
}
