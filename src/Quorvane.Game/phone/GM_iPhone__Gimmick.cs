using Quorvane.Engine;
using static Quorvane.Game.core.Constants;

namespace Quorvane.Game.phone;

/// <summary>
/// The base of the phone's puzzle screens: the stage a screen serves and its busy flag, set while a delayed step of
/// its own is pending so the phone's backdrop cannot close it meanwhile. A screen sets itself up on the first frame
/// its object is shown; a screen shown before keeps what the player entered.
/// </summary>
public class GM_iPhone__Gimmick : Component
{
    public iPhone_GimmickState m_ThisGimmickState = iPhone_GimmickState.None;
    protected bool m_IsLock;

    // Sealed so a screen cannot lose its first-frame set-up by overriding Start.
    protected sealed override void Start() => Setup();

    public virtual void Setup() { }

    public virtual bool CheckOk() => false;

    public iPhone_GimmickState GetThisGimmickState() => m_ThisGimmickState;

    public bool IsLock() => m_IsLock;

    protected void PlaySound(string group) => World?.Audio.Play(group);

    /// <summary>Runs <paramref name="step"/> after a delay in real time; it dies with this screen, never with a closed phone.</summary>
    protected void After(float seconds, Action step) => RequireWorld.Tweens.DelayedCall(seconds, step).SetLink(this);
}
