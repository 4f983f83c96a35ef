using Quorvane.Engine;
using Quorvane.Engine.Input;
using Quorvane.Engine.UI;

namespace Quorvane.Game.ui;

/// <summary>
/// The reveal button at the screen's edge: while it or Tab is held, everything a tap would act on in the view is
/// outlined, so no player has to hunt for the one tappable pixel. Whether a tap would act is the engine's probe (the
/// same as the hand cursor's); what of it is marked is <see cref="RevealRule"/>'s; this asks for it while held.
/// </summary>
public sealed class UIReveal : Component, IPointerDownHandler, IPointerUpHandler
{
    private bool m_IsPressed;

    public void OnPointerDown(PointerEventData eventData) => m_IsPressed = true;

    public void OnPointerUp(PointerEventData eventData) => m_IsPressed = false;

    protected override void Update()
    {
        var world = RequireWorld;
        if (m_IsPressed || world.Input.IsKeyHeld(Key.Tab)) world.Reveal.Request(RevealRule.Counts);
    }

    protected override void OnActiveChanged(bool active)
    {
        if (!active) m_IsPressed = false; // hidden mid-press, it never sees the release
    }
}
