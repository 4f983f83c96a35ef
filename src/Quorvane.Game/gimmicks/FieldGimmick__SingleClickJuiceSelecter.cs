/*
 * Holds a straw position for each of three glasses and looks for one fixed combination after a
 * tap. Setup puts back the start positions, or shows the solved ones when a record exists. The
 * completing tap sets the lock and starts a one-second sequence ending in FinishInCloseUp, which
 * writes the record and backs the camera out. After that, taps go to TapSolved, where only the end
 * box responds.
 */
using Quorvane.Engine;
using Quorvane.Engine.SceneFiles;
using Quorvane.Game.camera;

namespace Quorvane.Game.gimmicks;

/// <summary>
/// The straw puzzle in the washstand's upper cabinet: each tap leans a glass's straw the next way. Right, left, left
/// opens the cabinet a second later and backs out to the washstand, where the end box then opens and closes it.
/// </summary>
public class FieldGimmick__SingleClickJuiceSelecter : FieldGimmick__SingleClickAnimation
{
    private const int Variants = 3;
    /// <summary>
    /// The position in this array is the glass's value: 0 left, 1 centre, 2 right.
    /// </summary>
    private static readonly string[] VariantNames = ["T_Left", "T_Center", "T_Right"];

    [SceneRequired] public GameObject? m_Lefter;
    [SceneRequired] public GameObject? m_Center;
    [SceneRequired] public GameObject? m_Righter;
    private int m_Lefter_Value;
    private int m_Center_Value = 1;
    private int m_Righter_Value = 2;
    private bool m_IsLock;
    [SceneRequired] public GameObject? m_GimmickEndBox;
    [SceneRequired] public CameraChangeCollider? m_Hall_bathroom_washstand_under_up_CameraChangeCollider;

    public override void Setup()
    {
        // The base may return early to keep the reward clip running after the camera backs out;
        // the resets below still run then.
        base.Setup();
        m_Lefter_Value = 0;
        m_Center_Value = 1;
        m_Righter_Value = 2;
        m_IsLock = false;
        ShowGlasses(0, 1, 2);
        m_GimmickEndBox?.SetActive(false);

        if (!IsSolved) return;
        ShowCloseUpState(true, m_Hall_bathroom_washstand_under_up_CameraChangeCollider, m_GimmickEndBox);
        ShowGlasses(2, 0, 0);
    }

    public override void OnGMRaycast_PointerClick(Transform target)
    {
        if (TapLockedFace(target)) return;
        // Tested before the lock, because FinishInCloseUp leaves m_IsLock set and the end box must
        // still answer.
        if (IsSolved)
        {
            TapSolved(target, m_GimmickEndBox);
            return;
        }
        if (m_IsLock) return;

        switch (target.GameObject.Name)
        {
            case "Left": TurnGlass(m_Lefter, m_Lefter_Value = Next(m_Lefter_Value)); break;
            case "Center": TurnGlass(m_Center, m_Center_Value = Next(m_Center_Value)); break;
            case "Right": TurnGlass(m_Righter, m_Righter_Value = Next(m_Righter_Value)); break;
        }
        PlaySound(OperateSoundName);

        // From the start values 0, 1, 2 this takes five taps: left 0, 1, 2; centre 1, 2, 0; right
        // 2, 0.
        if (m_Lefter_Value != 2 || m_Center_Value != 0 || m_Righter_Value != 0) return;
        m_IsLock = true;
        PlaySuccessSequence(1f, () => FinishInCloseUp(m_Hall_bathroom_washstand_under_up_CameraChangeCollider, m_GimmickEndBox));
    }

    /// <summary>
    /// The locked face stays tappable during the lock, since OnGMRaycast_PointerClick handles it
    /// before testing m_IsLock.
    /// </summary>
    public override bool TakesTapNow(Transform target) => IsSolved ? IsEndBox(target, m_GimmickEndBox) : IsLockedFace(target) || !m_IsLock;

    private static int Next(int value) => (value + 1) % Variants;

    private void ShowGlasses(int left, int center, int right)
    {
        ShowGlass(m_Lefter, left);
        ShowGlass(m_Center, center);
        ShowGlass(m_Righter, right);
    }

    private static void ShowGlass(GameObject? glass, int value) => ShowOneLook(glass, VariantNames, value);

    private static void TurnGlass(GameObject? glass, int value)
    {
        ShowGlass(glass, value);
        PlayTurnCue(glass);
    }
}
