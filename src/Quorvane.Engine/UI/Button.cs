using Quorvane.Engine.Events;

namespace Quorvane.Engine.UI;

/// <summary>
/// A control that fires <see cref="OnClick"/> when the pointer goes down and up on it while it is interactable.
/// Derived buttons (a long-press button) override the pointer hooks and call these for the ordinary behaviour.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>Scene data binds persistent listeners; code adds and removes run-time ones.</summary>
    public SceneEvent OnClick { get; set; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) OnClick.Invoke();
    }
}
