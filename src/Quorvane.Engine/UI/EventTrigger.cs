namespace Quorvane.Engine.UI;

/// <summary>
/// Runs callbacks for pointer events on its object, on a UI element or on a collider object reached by the physics
/// raycaster alike. Its entries come from scene data or are added by code at run time; each pointer event runs every
/// matching entry, in list order. Code may edit <see cref="Triggers"/> directly (clear it, add entries).
/// </summary>
public sealed class EventTrigger : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<EventTriggerEntry> Triggers { get; set; } = [];

    public EventTriggerEntry Add(EventTriggerType eventId, Action<PointerEventData> callback)
    {
        var entry = new EventTriggerEntry { EventId = eventId };
        entry.Callback.AddListener(callback);
        Triggers.Add(entry);
        return entry;
    }

    public EventTriggerEntry AddPointerClick(Action<PointerEventData> callback) => Add(EventTriggerType.PointerClick, callback);

    public EventTriggerEntry AddPointerClick(Action callback) => Add(EventTriggerType.PointerClick, _ => callback());

    // A loop, not LINQ: the pointer probe asks this of the hovered receiver every frame.
    public bool Handles(EventTriggerType eventId)
    {
        foreach (var entry in Triggers)
            if (entry.EventId == eventId) return true;
        return false;
    }

    public void OnPointerDown(PointerEventData eventData) => Run(EventTriggerType.PointerDown, eventData);
    public void OnPointerUp(PointerEventData eventData) => Run(EventTriggerType.PointerUp, eventData);
    public void OnPointerClick(PointerEventData eventData) => Run(EventTriggerType.PointerClick, eventData);

    private void Run(EventTriggerType eventId, PointerEventData eventData)
    {
        foreach (var entry in Triggers.ToArray())
            if (entry.EventId == eventId) entry.Callback.Invoke(eventData);
    }
}
