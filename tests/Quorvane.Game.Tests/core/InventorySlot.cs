using Quorvane.Engine;
using Quorvane.Engine.UI;

namespace Quorvane.Game.Tests.core;

/// <summary>A slot of the bar as the scene builds it: "Root" (tap target) holding "Image" (icon), and "Select" (frame).</summary>
internal static class InventorySlot
{
    public static GameObject Build(GameObject bar, int index, string? name = null)
    {
        var slot = new GameObject(name ?? $"Slot_{index}");
        slot.AddComponent<RectTransform>();
        slot.SetParent(bar);
        var root = new GameObject("Root");
        root.AddComponent<RectTransform>();
        root.AddComponent<Image>();
        root.AddComponent<EventTrigger>();
        root.SetParent(slot);
        var image = new GameObject("Image");
        image.AddComponent<RectTransform>();
        image.AddComponent<Image>();
        image.SetParent(root);
        var select = new GameObject("Select");
        select.AddComponent<RectTransform>();
        select.AddComponent<Image>();
        select.SetParent(slot);
        return slot;
    }
}
