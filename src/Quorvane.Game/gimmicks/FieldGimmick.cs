using Quorvane.Engine;
using Quorvane.Game.core;

namespace Quorvane.Game.gimmicks;

/// <summary>
/// The base of every tappable piece of furniture and every room puzzle: its identity in the progress records, and the
/// two entry points — <see cref="Setup"/> re-applies the saved state, <see cref="OnGMRaycast_PointerClick"/> takes a tap.
/// </summary>
public class FieldGimmick : Component
{
    public Constants.Gimmick_FieldType m_FieldGimmickType = Constants.Gimmick_FieldType.None;

    protected override void Start() => Setup();

    public virtual void Setup() { }

    /// <param name="target">The transform of the tapped collider's object, so a gimmick with several parts knows which one.</param>
    public virtual void OnGMRaycast_PointerClick(Transform target) { }
}
