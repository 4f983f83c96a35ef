namespace Quorvane.Engine.UI;

/// <summary>Receives pointer moves while the pointer is held after going down on this receiver (a slider's handle).</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
