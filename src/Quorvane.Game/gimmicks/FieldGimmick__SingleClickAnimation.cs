using Quorvane.Engine;
using Quorvane.Engine.Animation;
using Quorvane.Game.core;

namespace Quorvane.Game.gimmicks;

/// <summary>
/// The open/close gimmick (doors, drawers, lids, the cushion): a tap plays a clip and a sound and marks the gimmick used.
/// Locks, the item-use gimmick and every selector derive from it and use its tap as their reward.
/// </summary>
public class FieldGimmick__SingleClickAnimation : FieldGimmick
{
    public GameObject? m_AnimationObject;
    public string m_OpenSoundName = "";
    public string m_CloseSoundName = "";
    public string m_OpenAnimName = "";
    public string m_CloseAnimName = "";
    public bool m_IsFirstAnimationPlay;
    public bool m_IsFirstAnimationPlayToInitFinish;
    public bool m_IsStateOverrideAnimation;
    public bool m_IsInitFinishAnimation;
    public string m_InitAnimName = "";
    public string m_FinishAnimName = "";
    private bool m_AnimationState;
    private bool m_IsReturnSubCameraLock;

    /// <summary>The pose flag: true while the gimmick shows its used (open) pose.</summary>
    public bool AnimationState => m_AnimationState;

    public override void Setup()
    {
        if (m_IsReturnSubCameraLock)
        {
            m_IsReturnSubCameraLock = false;
            return;
        }
        m_AnimationState = false;
        PlayClip(m_IsInitFinishAnimation ? m_InitAnimName : m_CloseAnimName);

        if (m_IsStateOverrideAnimation && GetRecord()?.GetGimmickState() == 1)
        {
            if (m_IsFirstAnimationPlayToInitFinish)
            {
                m_AnimationState = true;
            }
            else
            {
                m_AnimationState = false;
                PlayClip(m_FinishAnimName);
            }
        }
    }

    public override void OnGMRaycast_PointerClick(Transform target)
    {
        var (clip, sound, state) = ChooseTapOutcome();
        if (clip is not null) PlayClip(clip);
        if (sound is not null) PlaySound(sound);
        m_AnimationState = state;
        RayCastClickBegin();
    }

    /// <summary>The clip, the sound and the pose flag after a tap, by the one-shot flags, the record and the pose flag.</summary>
    private (string? Clip, string? Sound, bool State) ChooseTapOutcome()
    {
        bool a = m_AnimationState;
        if (!m_IsFirstAnimationPlay)
            return a ? (m_CloseAnimName, m_CloseSoundName, false) : (m_OpenAnimName, m_OpenSoundName, true);
        if (!m_IsFirstAnimationPlayToInitFinish)
            return a ? (null, null, true) : (m_OpenAnimName, m_OpenSoundName, true);

        var record = GetRecord();
        if (record is null)
            return a ? (m_CloseAnimName, m_CloseSoundName, a) : (m_OpenAnimName, m_OpenSoundName, a);
        if (record.GetGimmickState() != 1) return (null, null, a);
        return a ? (m_FinishAnimName, m_CloseSoundName, false) : (m_InitAnimName, m_OpenSoundName, true);
    }

    /// <summary>Writes the gimmick's record with state 1 and saves, the first time only.</summary>
    protected virtual void RayCastClickBegin()
    {
        var store = DataManager.Instance;
        if (store is null || store.GetGimmickData(m_FieldGimmickType) is not null) return;
        store.SetGimmickData(store.CreateGimmickData(m_FieldGimmickType));
        store.GetGimmickData(m_FieldGimmickType)?.SetGimmickState(1);
        store.SaveData();
    }

    /// <summary>Called before the gimmick backs the camera out itself, so the Setup that follows keeps the clip just started.</summary>
    protected void SetIsReturnSubCameraLock() => m_IsReturnSubCameraLock = true;

    protected GimmickData? GetRecord() => DataManager.Instance?.GetGimmickData(m_FieldGimmickType);

    protected void PlayClip(string clipName) => m_AnimationObject?.GetComponent<Animation>()?.Play(clipName);

    protected void PlaySound(string group) => World?.Audio.Play(group);
}
