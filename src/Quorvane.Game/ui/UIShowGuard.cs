using Quorvane.Engine;
using Quorvane.Engine.Tweening;
using Quorvane.Engine.UI;

namespace Quorvane.Game.ui;

/// <summary>
/// Fades a panel in each time it is shown and lets its controls act, by tap or key, only once it is fully there. A
/// panel that appears under the player's pointer (the how-to panel, where the conversation box was a moment before)
/// would otherwise be closed by the next click of a player clicking at a normal pace, before it was ever seen.
/// Sits beside the panel's group alpha, which keeps catching taps while it is faint.
/// </summary>
public sealed class UIShowGuard : Component
{
    /// <summary>Longer than the gap between two clicks of a player clicking through a conversation.</summary>
    public float m_Seconds = 0.5f;

    private Tween? _fade;

    protected override void OnActiveChanged(bool active)
    {
        if (GetComponent<CanvasGroup>() is not { } group) return;
        _fade?.Kill();
        _fade = null;
        group.BlocksRaycastsWhenTransparent = true;
        if (!active || m_Seconds <= 0)
        {
            group.Alpha = 1f;
            group.Interactable = true;
            return;
        }
        group.Alpha = 0f;
        group.Interactable = false;
        _fade = RequireWorld.Tweens.Fade(group, 1f, m_Seconds).SetLink(this).OnComplete(() => group.Interactable = true);
    }
}
