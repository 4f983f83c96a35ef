using Quorvane.Engine;
using Quorvane.Engine.UI;

namespace Quorvane.Game.inventory;

/// <summary>
/// The tap target on the detail window's picture: hands the tap to the window, and tells the pointer probe whether the
/// tap would act, so the hand cursor shows only over a picture that does something (the phone, a combinable pair).
/// </summary>
public sealed class DetailIconTap : Component, IPointerClickHandler, IClickAvailability
{
    public ZoomDetail? m_ZoomDetail;

    public bool AcceptsClickNow => m_ZoomDetail?.DetailIconActsNow ?? false;

    public void OnPointerClick(PointerEventData eventData) => m_ZoomDetail?.onDetailIconPointerClick();
}
