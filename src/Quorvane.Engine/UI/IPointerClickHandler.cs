namespace Quorvane.Engine.UI;

/// <summary>Receives pointer clicks (down and up on the same receiver) from the event system: on a UI element or any ancestor of the one hit, or on the hit 3D object itself.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
