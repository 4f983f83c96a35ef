using Quorvane.Engine;
using Quorvane.Engine.Input;
using Quorvane.Engine.UI;

namespace Quorvane.Game.ui;

/// <summary>
/// The reveal button at the screen's edge: while it or Tab is held, everything a tap would act on in the view is
/// outlined, so no player has to hunt for the one tappable pixel. What counts is the engine's to say (the same test
/// as the hand cursor); this only asks for it while held.
/// </summary>
public sealed class UIReveal : Component, IPointerDownHandler, IPointerUpHandler
{
    private bool m_IsPressed;

    public void OnPointerDown(PointerEventData eventData) => m_IsPressed = true;

    public void OnPointerUp(PointerEventData eventData) => m_IsPressed = false;

    protected override void Update()
    {
        var world = RequireWorld;
        if (m_IsPressed || world.Input.IsKeyHeld(Key.Tab)) world.Reveal.Request();
    }

    protected override void OnActiveChanged(bool active)
    {
        if (!active) m_IsPressed = false; // hidden mid-press, it never sees the release
    }
}
