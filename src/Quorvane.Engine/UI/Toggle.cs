using Quorvane.Engine.Events;

namespace Quorvane.Engine.UI;

/// <summary>
/// An on/off switch that flips on each click while interactable. Setting <see cref="IsOn"/> notifies listeners when it
/// changes; <see cref="SetIsOnWithoutNotify"/> does not. The backend draws it as a switch in its rectangle.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;

    public Color OnColor { get; set; } = new(0.3f, 0.75f, 0.4f);
    public Color OffColor { get; set; } = new(0.55f, 0.55f, 0.55f);

    public SceneEvent<bool> OnValueChanged { get; set; } = new();

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => _isOn = value;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) IsOn = !IsOn;
    }
}
