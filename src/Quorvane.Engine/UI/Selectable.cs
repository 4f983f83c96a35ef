namespace Quorvane.Engine.UI;

/// <summary>
/// Base of the controls a player operates (buttons, sliders, toggles, input fields). A control that is not
/// interactable still catches the taps that land on its graphic, so they reach nothing else, but it does not act on them.
/// It is pressed while the pointer that went down on it is held; the backend tints the control's image by
/// <see cref="CurrentTint"/>.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    public bool Interactable { get; set; } = true;

    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool IsPressed { get; private set; }

    /// <summary>Interactable itself, and no group above it says otherwise.</summary>
    public bool IsInteractable() => Interactable && !IsDestroyed && CanvasGroup.AllowsInteraction(GameObject);

    public Color CurrentTint => !IsInteractable() ? DisabledColor : IsPressed ? PressedColor : NormalColor;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) IsPressed = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => IsPressed = false;
}
