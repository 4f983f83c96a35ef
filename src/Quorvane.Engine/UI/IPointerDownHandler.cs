namespace Quorvane.Engine.UI;

/// <summary>Receives pointer down events from the event system: on a UI element or any ancestor of the one hit, or on the hit 3D object itself.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
