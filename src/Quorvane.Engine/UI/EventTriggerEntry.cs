using Quorvane.Engine.Events;
using Quorvane.Engine.SceneFiles;

namespace Quorvane.Engine.UI;

/// <summary>One entry of an <see cref="EventTrigger"/>: which pointer event, and what runs when it arrives.</summary>
[SceneData]
public sealed class EventTriggerEntry
{
    public EventTriggerType EventId { get; set; } = EventTriggerType.PointerClick;
    public SceneEvent<PointerEventData> Callback { get; set; } = new();
}
