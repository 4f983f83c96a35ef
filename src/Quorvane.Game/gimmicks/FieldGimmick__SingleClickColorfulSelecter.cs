/*
 * Keeps one cycling value for each of four buttons and compares them with a fixed answer after a
 * tap. Setup restores the start values, then paints the solved colours over them if the gimmick
 * already has a record. A completing tap locks the buttons and starts the inherited success
 * sequence, whose last step is Finish. The open/close tap made there writes the record, and from
 * then on IsSolved turns button taps away.
 */
using Quorvane.Engine;
using Quorvane.Engine.Rendering;
using Quorvane.Engine.SceneFiles;
using Quorvane.Game.core;

namespace Quorvane.Game.gimmicks;

/// <summary>
/// The four colour buttons on the upper-left kitchen door: each tap gives a button the next colour. Red, blue, green,
/// yellow opens the door in place (the camera stays) and takes back the colour memo, whose job is done.
/// </summary>
public class FieldGimmick__SingleClickColorfulSelecter : FieldGimmick__SingleClickAnimation
{
    /// <summary>
    /// Counts both the buttons and the colours a button runs through, so it bounds the loops and
    /// also wraps the values.
    /// </summary>
    private const int Colours = 4;
    private static readonly string[] ButtonNames = ["0", "1", "2", "3"];
    private static readonly int[] StartValues = [0, 1, 2, 3];
    /// <summary>
    /// Indices follow Show: 2 red, 3 blue, 0 green, 1 yellow. From the start values each button
    /// needs two taps, for example button 2 goes 2, 3, 0.
    /// </summary>
    private static readonly int[] Solution = [2, 3, 0, 1];

    [SceneRequired] public Material? m_Button_Blue;
    [SceneRequired] public Material? m_Button_Green;
    [SceneRequired] public Material? m_Button_Red;
    [SceneRequired] public Material? m_Button_Yellow;
    [SceneRequired] public GameObject? m_Buttons;
    private int m_Button_0_Value;
    private int m_Button_1_Value = 1;
    private int m_Button_2_Value = 2;
    private int m_Button_3_Value = 3;
    /// <summary>
    /// Covers the gap between the completing tap and Finish, while there is no record yet and
    /// IsSolved is still false.
    /// </summary>
    private bool m_IsLock;

    public override void Setup()
    {
        var buttons = FindButtons();
        base.Setup();
        m_IsLock = false;
        for (int i = 0; i < Colours; i++) Value(i) = StartValues[i];
        for (int i = 0; i < Colours; i++) Show(buttons[i], Value(i));

        if (!IsSolved) return;
        // Only the paint changes; the fields keep their start values, which no longer matter
        // because solved taps return early.
        Material?[] solved = [m_Button_Red, m_Button_Blue, m_Button_Green, m_Button_Yellow];
        for (int i = 0; i < Colours; i++) SetLook(buttons[i], solved[i]);
    }

    public override void OnGMRaycast_PointerClick(Transform target)
    {
        if (TapLockedFace(target) || IsSolved || m_IsLock) return;

        var buttons = FindButtons();
        int pressed = Array.IndexOf(ButtonNames, target.GameObject.Name);
        // A target with another name gives -1: no value moves, but the operate sound still plays.
        if (pressed >= 0)
        {
            Value(pressed) = (Value(pressed) + 1) % Colours;
            Show(buttons[pressed], Value(pressed));
            PlayTurnCue(buttons[pressed]?.GameObject);
        }
        PlaySound(OperateSoundName);

        if (!IsAnswer()) return;
        m_IsLock = true;
        PlaySuccessSequence(0f, Finish);
    }

    public override bool TakesTapNow(Transform target) => !IsSolved && (IsLockedFace(target) || !m_IsLock);

    /// <summary>In place: the memo that gave the colours leaves the bar, and the door opens where the player stands.</summary>
    private void Finish()
    {
        DataManager.Instance?.DeleteItemData(Constants.Inventory_ItemType.Bedroom_leftshelf_down_Memo);
        OpenCloseTap();
    }

    private bool IsAnswer()
    {
        for (int i = 0; i < Colours; i++)
            if (Value(i) != Solution[i]) return false;
        return true;
    }

    private MeshRenderer?[] FindButtons() => FindRenderers(m_Buttons, ButtonNames);

    private void Show(MeshRenderer? button, int value) => SetLook(button, value switch
    {
        0 => m_Button_Green,
        1 => m_Button_Yellow,
        2 => m_Button_Red,
        _ => m_Button_Blue,
    });

    private ref int Value(int button)
    {
        // Returns the field itself, so callers can assign through it. Any index outside 0 to 2
        // lands on button 3.
        switch (button)
        {
            case 0: return ref m_Button_0_Value;
            case 1: return ref m_Button_1_Value;
            case 2: return ref m_Button_2_Value;
            default: return ref m_Button_3_Value;
        }
    }
}
