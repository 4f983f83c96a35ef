using Quorvane.Engine;
using Quorvane.Engine.Services;

namespace Quorvane.Game.ui;

/// <summary>
/// The full-screen tap blocker that gimmicks raise while a clip or a timed scene must not be interrupted. It does not
/// count: one <see cref="Hide"/> undoes any number of <see cref="Show"/> calls, so a guard can never be left up by an
/// unbalanced pair.
/// </summary>
[WorldService]
public sealed class UITouchGuard : Component
{
    public static UITouchGuard? Instance => GameWorld.CurrentService<UITouchGuard>();

    /// <summary>The blocker itself, the topmost tap target of the scene while active.</summary>
    public GameObject? m_TouchGuard;

    public void Show() => m_TouchGuard?.SetActive(true);

    public void Hide() => m_TouchGuard?.SetActive(false);

    public bool IsShown => m_TouchGuard is { ActiveSelf: true };
}
