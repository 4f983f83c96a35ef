/*
 * Records black or white choices in five slots, with m_CurrentStepState pointing at the next free
 * one. Taps fill the slots in order, and nothing is judged until the fifth is filled. Both
 * outcomes then lock input and run a timed sequence: a right entry paints the spheres green and
 * ends in FinishInCloseUp, which writes the record, while a wrong one paints them red and ends in
 * Setup, which clears the entry. Once a record exists, only the end box responds.
 */
using Quorvane.Engine;
using Quorvane.Engine.Rendering;
using Quorvane.Engine.SceneFiles;
using Quorvane.Game.camera;

namespace Quorvane.Game.gimmicks;

/// <summary>
/// The black-and-white puzzle in the washstand's lowest compartment: five choices entered one per tap, each lighting
/// the next sphere, judged together after the fifth. White, black, white, white, black opens the compartment; any
/// other entry shows red for a second and starts over.
/// </summary>
public class FieldGimmick__SingleClickKuroSiroSelecter : FieldGimmick__SingleClickAnimation
{
    private const int Steps = 5;
    /// <summary>
    /// 1 stands for White and 0 for Black, matching the switch in the tap handler.
    /// </summary>
    private static readonly int[] Solution = [1, 0, 1, 1, 0];
    private static readonly string[] SphereNames = ["Sphere_0", "Sphere_1", "Sphere_2", "Sphere_3", "Sphere_4"];

    [SceneRequired] public Material? m_Sphere_Black;
    [SceneRequired] public Material? m_Sphere_Blue;
    [SceneRequired] public Material? m_Sphere_Red;
    [SceneRequired] public Material? m_Sphere_Green;
    [SceneRequired] public GameObject? m_Buttons;
    [SceneRequired] public GameObject? m_Currenters;
    /// <summary>
    /// Runs from 0 to Steps and equals the number of choices entered; at Steps the entry is
    /// complete.
    /// </summary>
    private int m_CurrentStepState;
    /// <summary>
    /// -1 marks a slot not yet entered, which can match neither value in Solution.
    /// </summary>
    private int m_Sphere_0_Value = -1;
    private int m_Sphere_1_Value = -1;
    private int m_Sphere_2_Value = -1;
    private int m_Sphere_3_Value = -1;
    private int m_Sphere_4_Value = -1;
    private bool m_IsLock;
    [SceneRequired] public GameObject? m_GimmickEndBox;
    [SceneRequired] public CameraChangeCollider? m_Hall_bathroom_washstand_under_down_CameraChangeCollider;

    public override void Setup()
    {
        base.Setup();
        for (int i = 0; i < Steps; i++) Choice(i) = -1;
        m_CurrentStepState = 0;
        // Releasing the lock here is what lets the player try again after a wrong entry, as that
        // sequence ends by calling Setup.
        m_IsLock = false;
        var spheres = FindSpheres();
        PaintAll(spheres, m_Sphere_Black);
        m_GimmickEndBox?.SetActive(false);

        if (!IsSolved) return;
        m_Hall_bathroom_washstand_under_down_CameraChangeCollider?.GameObject.SetActive(false);
        PaintAll(spheres, m_Sphere_Green);
        m_GimmickEndBox?.SetActive(true);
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

        var spheres = FindSpheres();
        int step = m_CurrentStepState;
        // The sphere of this step lights before the button is known, for every tap that gets this far.
        if (step < Steps) SetLook(spheres[step], m_Sphere_Blue);
        // Any other target gives -1: the sphere stays blue, but the step does not advance, so the
        // next valid tap fills the same slot.
        int choice = target.GameObject.Name switch { "Black" => 0, "White" => 1, _ => -1 };
        if (choice >= 0 && step < Steps)
        {
            Choice(step) = choice;
            m_CurrentStepState = step + 1;
            PlayTurnCue(target.GameObject);
        }
        PlaySound(OperateSoundName);

        // A mistake in an early step goes unreported until here; White, White still needs three
        // more choices before red shows.
        if (m_CurrentStepState != Steps) return;
        m_IsLock = true;
        // The colour callback runs at the start of the sequence and the last argument or finishing
        // step a second later, with the touch guard up in between.
        if (IsAnswer())
            PlaySuccessSequence(1f,
                () => FinishInCloseUp(m_Hall_bathroom_washstand_under_down_CameraChangeCollider, m_GimmickEndBox),
                () => PaintAll(spheres, m_Sphere_Green));
        else
            PlayResultSequence(1f, () => PaintAll(spheres, m_Sphere_Red), Setup);
    }

    public override bool TakesTapNow(Transform target) => IsSolved ? IsEndBox(target, m_GimmickEndBox) : IsLockedFace(target) || !m_IsLock;

    private bool IsAnswer()
    {
        for (int i = 0; i < Steps; i++)
            if (Choice(i) != Solution[i]) return false;
        return true;
    }

    private MeshRenderer?[] FindSpheres() => FindRenderers(m_Currenters, SphereNames);

    private static void PaintAll(MeshRenderer?[] spheres, Material? material)
    {
        foreach (var sphere in spheres) SetLook(sphere, material);
    }

    private ref int Choice(int step)
    {
        // Hands back the field by reference so that Setup and the tap handler can write to it;
        // indices above 3 or below 0 reach the last slot.
        switch (step)
        {
            case 0: return ref m_Sphere_0_Value;
            case 1: return ref m_Sphere_1_Value;
            case 2: return ref m_Sphere_2_Value;
            case 3: return ref m_Sphere_3_Value;
            default: return ref m_Sphere_4_Value;
        }
    }
}
