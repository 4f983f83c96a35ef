using Quorvane.Engine;
using Quorvane.Engine.Services;
using Quorvane.Engine.UI;
using Quorvane.Game.core;
using static Quorvane.Game.core.Constants;

namespace Quorvane.Game.inventory;

/// <summary>
/// The item bar of the game scene. It holds no items of its own: it draws the progress store's held-item list, one
/// item per slot in the order obtained, whenever the store says the list changed. A tap selects a slot; a second tap
/// on the selected slot opens the detail window. The selection is what item-use gimmicks and the combination look at.
/// </summary>
[WorldService]
public sealed class UIInventory : Component
{
    public static UIInventory? Instance => GameWorld.CurrentService<UIInventory>();

    /// <summary>The slots in display order; each has "Root" (its tap target), "Image" (the icon) and "Select" (the frame).</summary>
    public List<GameObject?> m_Slots = [];

    public ZoomDetail? m_ZoomDetail;

    private int m_CurrentSelectSlotIndex = -1;

    /// <summary>The selected slot, which is also the selected item's index in the held-item list; −1 for none.</summary>
    public int CurrentSelectSlotIndex => m_CurrentSelectSlotIndex;

    protected override void Start() => UpdateInventory();

    public void UpdateInventory()
    {
        foreach (var slot in m_Slots)
        {
            if (slot is null) continue;
            var root = slot.FindDescendantByName<GameObject>("Root");
            root?.SetActive(false);
            // One entry, rebuilt on every redraw, so repeated redraws never stack callbacks on a slot.
            var trigger = root?.GetComponent<EventTrigger>();
            if (trigger is not null)
            {
                trigger.Triggers.Clear();
                trigger.AddPointerClick(OnSlotRootClick);
            }
            slot.FindDescendantByName<GameObject>("Select")?.SetActive(false);
        }

        var items = DataManager.Instance?.GetItemDataList() ?? [];
        for (int i = 0; i < items.Count && i < m_Slots.Count; i++)
        {
            if (m_Slots[i] is not { } slot) continue;
            slot.FindDescendantByName<GameObject>("Root")?.SetActive(true);
            if (ItemIcon.PathOf(RequireWorld, items[i].GetItemType()) is { } icon && slot.FindDescendantByName<Image>("Image") is { } image)
                image.Sprite = icon;
            slot.FindDescendantByName<GameObject>("Select")?.SetActive(i == m_CurrentSelectSlotIndex);
        }
    }

    public void ResetCurrentSelectSlotIndex() => m_CurrentSelectSlotIndex = -1;

    public ItemData? GetCurrentSelectItemData()
    {
        var items = DataManager.Instance?.GetItemDataList();
        return items is not null && m_CurrentSelectSlotIndex >= 0 && m_CurrentSelectSlotIndex < items.Count
            ? items[m_CurrentSelectSlotIndex]
            : null;
    }

    /// <summary>Selects the first held item of <paramref name="itemType"/> and opens the detail window on it.</summary>
    public void DirectOpenDetailWindow(Inventory_ItemType itemType)
    {
        var items = DataManager.Instance?.GetItemDataList() ?? [];
        int index = items.FindIndex(d => d.GetItemType() == itemType);
        if (index >= 0) m_CurrentSelectSlotIndex = index;
        UpdateInventory();
        onSlotPointerClick(m_CurrentSelectSlotIndex);
    }

    public ZoomDetail? GetZoomDetail() => m_ZoomDetail;

    /// <summary>A tap on a slot, as a tap on its "Root" or as the desktop's number key for it.</summary>
    public void SelectSlot(int index)
    {
        int held = DataManager.Instance?.GetItemDataList().Count ?? 0;
        if (index >= 0 && index < held && index < m_Slots.Count) onSlotPointerClick(index);
    }

    private void OnSlotRootClick(PointerEventData data)
    {
        var slot = data.Target?.Parent;
        if (slot is not null && SlotIndexFromName(slot.Name) is { } index) onSlotPointerClick(index);
    }

    /// <summary>The digits of a slot's name, read as its index ("Slot_3" is 3); null when it holds none.</summary>
    private static int? SlotIndexFromName(string name)
    {
        var digits = new string(name.Where(c => c is >= '0' and <= '9').ToArray());
        return int.TryParse(digits, out int index) ? index : null;
    }

    private void onSlotPointerClick(int index)
    {
        if (index == m_CurrentSelectSlotIndex)
        {
            if (m_ZoomDetail is null || GetCurrentSelectItemData() is not { } selected) return;
            m_ZoomDetail.ShowDetail();
            m_ZoomDetail.UpdateLayout(selected.GetItemType());
            return;
        }
        m_CurrentSelectSlotIndex = index;
        UpdateInventory();
    }
}
