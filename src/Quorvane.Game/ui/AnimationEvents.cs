using Quorvane.Engine;

namespace Quorvane.Game.ui;

/// <summary>
/// Lets code learn when a clip has reached its end: the clip's last event calls <see cref="OnAnimationEnd"/> on this
/// component, which runs whatever was handed to it last. The action stays stored, so a clip played again reports again.
/// </summary>
public sealed class AnimationEvents : Component
{
    private Action? m_AnimationEndAction;

    public void SetAnimationEndAction(Action? action) => m_AnimationEndAction = action;

    /// <summary>Called by the animation event at the end of a clip.</summary>
    public void OnAnimationEnd() => m_AnimationEndAction?.Invoke();
}
