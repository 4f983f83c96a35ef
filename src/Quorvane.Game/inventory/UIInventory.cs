using Quorvane.Engine.Services;
using Quorvane.Engine;

namespace Quorvane.Game.inventory;

/// <summary>
/// The inventory bar of the game scene, reached through <see cref="Instance"/> by the progress store whenever the
/// held items change. For now it only takes those requests and counts them; drawing the slots from the held items
/// and keeping the selected slot comes with the inventory bar itself.
/// </summary>
[WorldService]
public class UIInventory : Component
{
    public static UIInventory? Instance => GameWorld.CurrentService<UIInventory>();

    /// <summary>How often a redraw was asked for.</summary>
    public int UpdateInventoryCount { get; private set; }

    /// <summary>How often the selection was asked to clear.</summary>
    public int ResetCurrentSelectSlotIndexCount { get; private set; }

    public void UpdateInventory() => UpdateInventoryCount++;

    public void ResetCurrentSelectSlotIndex() => ResetCurrentSelectSlotIndexCount++;
}
