using Quorvane.Engine;
using Quorvane.Engine.Input;
using Quorvane.Engine.SceneFiles;
using Quorvane.Engine.UI;
using Quorvane.Game.ui;

namespace Quorvane.Game.inventory;

/// <summary>
/// Number keys for the desktop, on the item bar: 1 to 9 and 0 tap slots 1 to 10, so a second press opens the detail
/// window as a second tap would. Sitting on the bar, it hears keys only while a click there would reach the bar (not
/// under a dialog or the touch guard), and it presses a slot only while a click on that slot would.
/// </summary>
public sealed class InventoryKeys : Component, IKeyHandler
{
    [SceneRequired] public UIInventory? m_Inventory;

    public bool OnKey(Key key)
    {
        if (m_Inventory is null || key is < Key.Digit0 or > Key.Digit9) return false;
        int index = key == Key.Digit0 ? 9 : key - Key.Digit1;
        if (index >= m_Inventory.m_Slots.Count || !Reachable(m_Inventory.m_Slots[index]?.FindDescendantByName<GameObject>("Root"))) return false;
        m_Inventory.SelectSlot(index);
        return true;
    }

    private bool Reachable(GameObject? root) =>
        root is { ActiveInHierarchy: true } && ButtonReach.ClickAtCentreLandsOn(root, RequireWorld, out _);
}
