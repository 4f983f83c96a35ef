using Quorvane.Engine;
using Quorvane.Engine.Rendering;
using Quorvane.Engine.SceneFiles;
using Quorvane.Engine.UI;
using Quorvane.Game.core;
using Quorvane.Game.scenes;
using static Quorvane.Game.core.Constants;

namespace Quorvane.Game.gimmicks;

/// <summary>
/// Furniture that stays shut until the phone's puzzles have gone far enough: the bedroom's right shelf from the last
/// puzzle on, the exit door once all are solved. A lamp shows green or red, refreshed about once a second; a tap is
/// judged by the stage at that moment, not by the lamp. A refused tap makes no sound and opens nothing; the door or
/// drawer rattles and a brief line says it is locked. Opening the exit door ends the game: a second later the
/// loading panel fades in over the room and the result scene loads.
/// </summary>
public sealed class FieldGimmick__SingleClickLockAnimation : FieldGimmick__SingleClickAnimation
{
    public enum LockType
    {
        None = -1,
        Bedroom_rightsheif = 0,
        Exit_Door = 1,
    }

    private const float ResultDelaySeconds = 1f;

    public LockType m_LockType = LockType.None;
    public RectTransform? LoadingPanel;
    [SceneRequired] public MeshRenderer? m_LockMaru;
    [SceneRequired] public Material? m_Green;
    [SceneRequired] public Material? m_Red;
    private float m_UpdateInterval = 1f;
    private float m_CurrentUpdateTimer;

    // Set by the accepted tap on the exit door: the game is ending, so later taps must neither replay the door nor
    // start the result scene a second time before the loading panel covers the room.
    private bool m_IsLeaving;

    /// <summary>Whether the lock opens at the phone stage stored now.</summary>
    public bool CanOpen => m_LockType switch
    {
        LockType.Bedroom_rightsheif => Stage is iPhone_GimmickState.Nazotoki_4 or iPhone_GimmickState.GOAL,
        LockType.Exit_Door => Stage == iPhone_GimmickState.GOAL,
        _ => false,
    };

    private static iPhone_GimmickState? Stage => DataManager.Instance?.GetiPhoneGimmickState();

    // The open/close set-up is left out on purpose: the shelf and the door keep their pose when the player backs out.
    public override void Setup()
    {
        RefreshLamp();
        m_UpdateInterval = 1f;
        m_CurrentUpdateTimer = 0f;
    }

    protected override void Update()
    {
        m_CurrentUpdateTimer += RequireWorld.Time.DeltaTime;
        if (m_CurrentUpdateTimer > m_UpdateInterval)
        {
            RefreshLamp();
            m_CurrentUpdateTimer = 0f;
        }
    }

    public override void OnGMRaycast_PointerClick(Transform target)
    {
        if (m_IsLeaving || m_LockType == LockType.None) return;
        if (!CanOpen)
        {
            AnswerLocked(target);
            return;
        }
        m_LockedRattle?.Stop();
        base.OnGMRaycast_PointerClick(target);
        if (m_LockType == LockType.Exit_Door) OnResultScene();
    }

    public void OnResultScene()
    {
        if (m_IsLeaving) return;
        m_IsLeaving = true;
        RequireWorld.Tweens.DelayedCall(ResultDelaySeconds, LoadingResultScene).SetLink(this);
    }

    public void LoadingResultScene()
    {
        if (LoadingPanel is null) return;
        SceneTransitions.LoadingTargetScene(this, LoadingPanel.GameObject, SceneNames.ResultScene, showProgress: true, hideAfterwards: false);
    }

    private void RefreshLamp()
    {
        if (m_LockType == LockType.None || m_LockMaru is null) return;
        var wanted = CanOpen ? m_Green : m_Red;
        // Swapping only on a change keeps the renderer's material version still between stage changes.
        if (m_LockMaru.Material != wanted) m_LockMaru.Material = wanted;
    }
}
