using Quorvane.Engine;
using Quorvane.Engine.SceneFiles;
using Quorvane.Game.camera;

namespace Quorvane.Game.gimmicks;

/// <summary>
/// The cup puzzle on the kitchen shelf: three slots, each tap shows the next cup size. Large, small, medium opens the
/// compartment below at once (no cue, no sequence), backs out to the shelf and makes the shelf the deepest view.
/// </summary>
public class FieldGimmick__SingleClickCupSelecter : FieldGimmick__SingleClickAnimation
{
    private const int Sizes = 3;
    private static readonly string[] CupNames = ["Syo", "Tyu", "Dai"];

    [SceneRequired] public GameObject? m_Left;
    [SceneRequired] public GameObject? m_Center;
    [SceneRequired] public GameObject? m_Right;
    private int m_LeftState;
    private int m_CenterState;
    private int m_RightState;
    [SceneRequired] public CameraChangeCollider? m_Kitchen_undershelf_right_down_CameraChangeCollider;
    [SceneRequired] public CameraChangeCollider? m_Kitchen_undershelf_right_CameraChangeCollider;

    public override void Setup()
    {
        base.Setup();
        m_LeftState = m_CenterState = m_RightState = 0;
        GameObject?[] slots = [m_Left, m_Center, m_Right];
        foreach (var cup in new[] { "Dai", "Tyu" })
            foreach (var slot in slots) SetCup(slot, cup, false);
        foreach (var slot in slots) SetCup(slot, "Syo", true);

        if (!IsSolved) return;
        ShowSolvedShelf();
        // The solved arrangement is drawn over the start one: the small cups of the outer slots stay shown as well.
        SetCup(m_Left, "Dai", true);
        SetCup(m_Center, "Syo", true);
        SetCup(m_Right, "Tyu", true);
    }

    public override void OnGMRaycast_PointerClick(Transform target)
    {
        if (TapLockedFace(target) || IsSolved) return;

        switch (target.Parent?.GameObject.Name)
        {
            case "Left": ShowSlot(m_Left, m_LeftState = Next(m_LeftState)); break;
            case "Center": ShowSlot(m_Center, m_CenterState = Next(m_CenterState)); break;
            case "Right": ShowSlot(m_Right, m_RightState = Next(m_RightState)); break;
        }
        PlaySound(OperateSoundName);

        if (m_LeftState == 2 && m_CenterState == 0 && m_RightState == 1)
        {
            ShowSolvedShelf();
            SetIsReturnSubCameraLock();
            OpenCloseTap();
            CameraControl.Instance?.OnReturnSubCamera();
        }
    }

    public override bool TakesTapNow(Transform target) => !IsSolved;

    /// <summary>The cup close-up can no longer be entered, and taps in the shelf view reach its gimmicks.</summary>
    private void ShowSolvedShelf()
    {
        m_Kitchen_undershelf_right_down_CameraChangeCollider?.GameObject.SetActive(false);
        if (m_Kitchen_undershelf_right_CameraChangeCollider is not null)
            m_Kitchen_undershelf_right_CameraChangeCollider.m_IsLastZoomCamera = true;
    }

    private static int Next(int state) => (state + 1) % Sizes;

    private static void ShowSlot(GameObject? slot, int state)
    {
        ShowOneLook(slot, CupNames, state);
        PlayTurnCue(slot);
    }

    private static void SetCup(GameObject? slot, string cup, bool shown) => slot?.FindDescendant(cup)?.SetActive(shown);
}
