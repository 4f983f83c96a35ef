namespace Quorvane.Engine.UI;

/// <summary>Receives pointer up events from the event system: on a UI element or any ancestor of the one hit, or on the hit 3D object itself.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
