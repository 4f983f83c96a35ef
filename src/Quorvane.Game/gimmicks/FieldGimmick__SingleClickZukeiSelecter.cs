/*
 * Tracks a mark index for each of six drawers and compares all six with the answer after a tap.
 * Setup resets the indices and draws either the start marks or the solved ones, switching the
 * close-up's collider and the end box to match. The completing tap locks the drawers and starts a
 * one-second sequence into FinishInCloseUp, which writes the record and backs the camera out.
 * Solved taps then go to TapSolved.
 */
using Quorvane.Engine;
using Quorvane.Engine.SceneFiles;
using Quorvane.Game.camera;

namespace Quorvane.Game.gimmicks;

/// <summary>
/// The shape drawers on the left kitchen under-cabinet: each tap moves a drawer's mark on (circle, triangle, diamond).
/// Circle, circle, triangle, diamond, triangle, circle opens the compartment a second later and backs out to the
/// cabinet, where the end box then opens and closes it.
/// </summary>
public class FieldGimmick__SingleClickZukeiSelecter : FieldGimmick__SingleClickAnimation
{
    private const int Drawers = 6;
    private const int Marks = 3;
    private static readonly string[] DrawerNames = ["0", "1", "2", "3", "4", "5"];
    private static readonly string[] MarkNames = ["Maru", "Sankaku", "Hisigata"];
    private static readonly int[] StartValues = [0, 1, 2, 0, 1, 2];
    /// <summary>
    /// Indices into MarkNames. Drawers 0 and 4 already start right; drawers 1, 2 and 3 need two
    /// taps and drawer 5 needs one, seven in all.
    /// </summary>
    private static readonly int[] Solution = [0, 0, 1, 2, 1, 0];

    [SceneRequired] public GameObject? m_Buttons;
    private int m_Button_0_Value;
    private int m_Button_1_Value = 1;
    private int m_Button_2_Value = 2;
    private int m_Button_3_Value;
    private int m_Button_4_Value = 1;
    private int m_Button_5_Value = 2;
    private bool m_IsLock;
    [SceneRequired] public GameObject? m_GimmickEndBox;
    [SceneRequired] public CameraChangeCollider? m_Kitchen_undershelf_left_up_CameraChangeCollider;

    public override void Setup()
    {
        base.Setup();
        for (int i = 0; i < Drawers; i++) Value(i) = StartValues[i];
        m_IsLock = false;

        bool solved = IsSolved;
        // Only the drawn marks depend on the record; the value fields hold the start values even
        // when solved.
        var shown = solved ? Solution : StartValues;
        for (int i = 0; i < Drawers; i++) ShowMark(FindDrawer(i), shown[i]);
        ShowCloseUpState(solved, m_Kitchen_undershelf_left_up_CameraChangeCollider, m_GimmickEndBox);
    }

    public override void OnGMRaycast_PointerClick(Transform target)
    {
        if (TapLockedFace(target)) return;
        if (IsSolved)
        {
            TapSolved(target, m_GimmickEndBox);
            return;
        }
        if (m_IsLock) return;

        int pressed = Array.IndexOf(DrawerNames, target.GameObject.Name);
        if (pressed >= 0)
        {
            // Wraps after the last mark, so drawer 2 goes from 2 to 0 and then to 1, its answer.
            Value(pressed) = (Value(pressed) + 1) % Marks;
            ShowMark(FindDrawer(pressed), Value(pressed));
            PlayTurnCue(FindDrawer(pressed));
        }
        PlaySound(OperateSoundName);

        // Runs even when no drawer was hit, but the start values differ from the answer, so only a
        // drawer tap can complete it.
        for (int i = 0; i < Drawers; i++)
            if (Value(i) != Solution[i]) return;
        // The record is written only when the sequence finishes, so until then this flag, not
        // IsSolved, stops further turns.
        m_IsLock = true;
        PlaySuccessSequence(1f, () => FinishInCloseUp(m_Kitchen_undershelf_left_up_CameraChangeCollider, m_GimmickEndBox));
    }

    public override bool TakesTapNow(Transform target) => IsSolved ? IsEndBox(target, m_GimmickEndBox) : IsLockedFace(target) || !m_IsLock;

    /// <summary>
    /// Yields null when the group or the drawer is missing, which ShowOneLook and PlayTurnCue
    /// accept.
    /// </summary>
    private GameObject? FindDrawer(int drawer) => m_Buttons?.FindDescendant(DrawerNames[drawer]);

    private static void ShowMark(GameObject? drawer, int value) => ShowOneLook(drawer, MarkNames, value);

    private ref int Value(int drawer)
    {
        // The returned reference allows both reading and assigning; an index outside 0 to 4 means
        // drawer 5, so callers keep to 0 to 5.
        switch (drawer)
        {
            case 0: return ref m_Button_0_Value;
            case 1: return ref m_Button_1_Value;
            case 2: return ref m_Button_2_Value;
            case 3: return ref m_Button_3_Value;
            case 4: return ref m_Button_4_Value;
            default: return ref m_Button_5_Value;
        }
    }
}
