using Quorvane.Engine;
using Quorvane.Engine.Animation;
using Quorvane.Engine.Rendering;
using Quorvane.Engine.SceneFiles;
using Quorvane.Game.camera;
using Quorvane.Game.core;
using Quorvane.Game.ui;

namespace Quorvane.Game.gimmicks;

/// <summary>
/// The open/close gimmick (doors, drawers, lids, the cushion): a tap plays a clip and a sound and marks the gimmick used.
/// Locks, the item-use gimmick and every selector derive from it and use its tap as their reward.
/// </summary>
public class FieldGimmick__SingleClickAnimation : FieldGimmick
{
    [SceneRequired] public GameObject? m_AnimationObject;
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
    /// <summary>What rattles when the gimmick refuses a tap (a lock, an end box not yet earned); none keeps it still.</summary>
    public LockRattle? m_LockedRattle;
    private bool m_AnimationState;
    private bool m_IsReturnSubCameraLock;

    /// <summary>The pose flag: true while the gimmick shows its used (open) pose.</summary>
    public bool AnimationState => m_AnimationState;

    public override void Setup()
    {
        ShowLockedFace();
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

    public override void OnGMRaycast_PointerClick(Transform target) => OpenCloseTap();

    /// <summary>The open/close tap itself, which the puzzles deriving from this gimmick play as their reward.</summary>
    protected void OpenCloseTap()
    {
        var (clip, sound, state) = ChooseTapOutcome();
        if (clip is not null) PlayClip(clip);
        if (sound is not null) PlaySound(sound);
        m_AnimationState = state;
        RayCastClickBegin();
        ShowLockedFace();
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

    /// <summary>
    /// The visible answer to a tap the gimmick refuses, which makes no sound: its rattle, and a brief line near what
    /// was tapped.
    /// </summary>
    protected void AnswerLocked(Transform target, string line = LockedNotice.DefaultLine)
    {
        m_LockedRattle?.Play();
        LockedNotice.Instance?.Show(target.GameObject, line);
    }

    /// <summary>Writes the gimmick's record with state 1 and saves, the first time only.</summary>
    protected virtual void RayCastClickBegin()
    {
        if (StoreBeforeFirstUse() is { } store) SaveFirstUse(store);
    }

    /// <summary>Called before the gimmick backs the camera out itself, so the Setup that follows keeps the clip just started.</summary>
    protected void SetIsReturnSubCameraLock() => m_IsReturnSubCameraLock = true;

    protected void PlayClip(string clipName) => m_AnimationObject?.GetComponent<Animation>()?.Play(clipName);

    protected void PlaySound(string group) => World?.Audio.Play(group);

    // The room puzzles (the selectors) share these steps: their own open/close tap is the reward that plays when solved.

    protected const string OperateSoundName = "謎解きのギミックいじってる時の音";
    protected const string SolvedSoundName = "謎解き成功したときの音";

    /// <summary>Solved is the only puzzle state that is saved: the selector's own record.</summary>
    protected bool IsSolved => GetRecord() is not null;

    /// <summary>
    /// The success sequence: after <paramref name="beforeFinish"/> seconds the finishing step, then one more second
    /// in which nothing happens. The cue sounds in the deciding tap's frame; the finishing step never runs in that frame.
    /// </summary>
    protected void PlaySuccessSequence(float beforeFinish, Action finish, Action? first = null)
    {
        PlayResultSequence(beforeFinish, first ?? (() => { }), finish);
        PlaySound(SolvedSoundName);
    }

    /// <summary>
    /// A result scene of the puzzles: a first callback, an interval, a step, and a closing second. The touch guard
    /// covers the screen until the step: neither the puzzle nor the back arrow may be tapped while the result shows,
    /// or the player could leave the close-up that the finishing step is about to back out of.
    /// </summary>
    protected void PlayResultSequence(float interval, Action first, Action step)
    {
        var guard = UITouchGuard.Instance;
        guard?.Show();
        World?.Tweens.Sequence().SetLink(this)
            .OnStart(() => { })
            .AppendCallback(first)
            .AppendInterval(interval)
            .AppendCallback(() =>
            {
                guard?.Hide();
                step();
            })
            .AppendInterval(1f)
            .Play();
    }

    /// <summary>
    /// The close-up puzzle's finishing step: its close-up can no longer be entered, the end box stands in for the
    /// reward door, the reward plays (writing the record), and the camera backs out to the parent view.
    /// </summary>
    protected void FinishInCloseUp(CameraChangeCollider? closeUp, GameObject? endBox)
    {
        closeUp?.GameObject.SetActive(false);
        endBox?.SetActive(true);
        SetIsReturnSubCameraLock();
        OpenCloseTap();
        CameraControl.Instance?.OnReturnSubCamera();
    }

    /// <summary>Once solved, only the end box answers, with the reward's open/close tap.</summary>
    protected void TapSolved(Transform target, GameObject? endBox)
    {
        if (IsEndBox(target, endBox)) OpenCloseTap();
    }

    /// <summary>
    /// The receiver on a room puzzle's reward door (behind the puzzle's elements, which take their own taps) that
    /// answers like any locked thing while the puzzle is unsolved: a closed door that cannot be opened looks locked
    /// only if it says so. Solved, it is hidden and the door opens as the puzzle's reward.
    /// </summary>
    public const string LockedFaceName = "LockedFace";

    protected static bool IsLockedFace(Transform target) => target.GameObject.Name == LockedFaceName;

    /// <summary>A tap on the locked face gets the locked answer and nothing else; false for any other receiver.</summary>
    protected bool TapLockedFace(Transform target)
    {
        if (!IsLockedFace(target)) return false;
        if (!IsSolved) AnswerLocked(target);
        return true;
    }

    private void ShowLockedFace() => GameObject.FindDescendant(LockedFaceName)?.SetActive(!IsSolved);

    /// <summary>The short turn of an element that a tap moved on to its next value, which says that these elements turn.</summary>
    protected static void PlayTurnCue(GameObject? element) => element?.GetComponent<TurnCue>()?.Play();

    protected static bool IsEndBox(Transform target, GameObject? endBox) => endBox is not null && target.GameObject.Name == endBox.Name;

    /// <summary>An element's look that is one of several child objects: the one at <paramref name="shown"/> active, the rest not.</summary>
    protected static void ShowOneLook(GameObject? element, string[] looks, int shown)
    {
        foreach (var look in looks) element?.FindDescendant(look)?.SetActive(false);
        element?.FindDescendant(looks[shown])?.SetActive(true);
    }

    /// <summary>The renderers of an element group's parts, found by name among its descendants, inactive ones included.</summary>
    protected static MeshRenderer?[] FindRenderers(GameObject? group, string[] names)
    {
        var found = new MeshRenderer?[names.Length];
        for (int i = 0; i < names.Length; i++) found[i] = group?.FindDescendantByName<MeshRenderer>(names[i]);
        return found;
    }

    protected static void SetLook(MeshRenderer? part, Material? material)
    {
        if (part is not null) part.Material = material;
    }

    /// <summary>The solved or unsolved look of a close-up puzzle's way in and its end box.</summary>
    protected static void ShowCloseUpState(bool solved, CameraChangeCollider? closeUp, GameObject? endBox)
    {
        closeUp?.GameObject.SetActive(!solved);
        endBox?.SetActive(solved);
    }
}
