/*
 * Checks how CameraControl moves between the six main views and the close-ups below them, and what
 * each move does to the raycast mask, the arrows and the gimmicks. Every test builds its own
 * ViewRig, which starts at main view 4, then taps targets or calls the control and reads back the
 * live cameras and the mask. Taps skip the raycaster, so the mask is asserted separately and does
 * not decide whether a tap arrives. The rig is disposed at the end of each test because it keeps
 * its world current while it lives.
 */
using Quorvane.Game.camera;
using Quorvane.Game.core;
using Quorvane.Game.gimmicks;

namespace Quorvane.Game.Tests.camera;

public class CameraControlTests
{
    /// <summary>
    /// The masks differ in what can be hit besides the walls: main-view targets here, gimmicks in
    /// LastMask, and the targets of the first and second zoom levels in Sub1Mask and Sub2Mask.
    /// </summary>
    private static readonly int MainMask = ViewRig.Mask("VM_Main_Raycast", "Field_Wall", "Gimmick_Wall");
    private static readonly int LastMask = ViewRig.Mask("Field_Wall", "Gimmick_Wall", "Field_Gimmick");
    private static readonly int Sub1Mask = ViewRig.Mask("Field_Wall", "Gimmick_Wall", "VM_Sub1_Raycast");
    private static readonly int Sub2Mask = ViewRig.Mask("Field_Wall", "Gimmick_Wall", "VM_Sub2_Raycast");
    private static readonly int WallsOnly = ViewRig.Mask("Field_Wall", "Gimmick_Wall");
    private static readonly string[] WitnessNames = ["Tapped", "NeverTapped"];

    /// <summary>A gimmick that notes, each time it is set up, which cameras are live at that moment.</summary>
    private sealed class SetupWitness : FieldGimmick
    {
        /// <summary>
        /// One entry per Setup call, so the length of the list also shows how often the gimmick was
        /// set up.
        /// </summary>
        public List<string> CamerasAtSetup { get; } = [];
        /// <summary>
        /// Assigned after the component is added; a Setup that ran before that would record an
        /// empty string.
        /// </summary>
        public Func<string[]>? LiveCameras;

        public override void Setup() => CamerasAtSetup.Add(string.Join(",", LiveCameras?.Invoke() ?? []));
    }

    [Fact]
    public void Start_view_is_index_4_with_the_main_mask_and_the_side_arrows()
    {
        using var rig = new ViewRig();

        Assert.Equal(["Vcam_Main_4"], rig.ActiveCameras());
        Assert.Equal(MainMask, rig.Raycaster.EventMask);
        Assert.Equal(["Arrow_Left", "Arrow_Right"], rig.ShownArrows());
    }

    [Fact]
    public void Turning_wraps_around_the_ring_both_ways()
    {
        using var rig = new ViewRig();

        // Six steps to the right from view 4 pass 5 and 0 and end at 4 again. Four to the left
        // then reach 0, and one more wraps to 5.
        for (int i = 0; i < 6; i++) rig.Control.ChangeMainCameraRight();
        Assert.Equal(["Vcam_Main_4"], rig.ActiveCameras());

        for (int i = 0; i < 4; i++) rig.Control.ChangeMainCameraLeft();
        Assert.Equal(0, rig.Control.CurrentMainIndex);
        rig.Control.ChangeMainCameraLeft();
        Assert.Equal(["Vcam_Main_5"], rig.ActiveCameras());
    }

    [Fact]
    public void Zooming_in_and_backing_out_through_two_levels_returns_to_the_view_zoomed_from()
    {
        using var rig = new ViewRig();

        rig.Tap(rig.Upper.Target);
        Assert.Equal(["Vcam_Upper"], rig.ActiveCameras());
        Assert.Equal(Sub1Mask, rig.Raycaster.EventMask);
        Assert.Equal(["Arrow_Center"], rig.ShownArrows());

        rig.Tap(rig.UpperLeft.Target);
        Assert.Equal(["Vcam_UpperLeft"], rig.ActiveCameras());
        Assert.Equal(LastMask, rig.Raycaster.EventMask);

        // Each return goes up one level, and the mask follows the view being entered: UpperLeft is
        // a last close-up with gimmicks, while Upper offers its nested targets again.
        rig.Control.OnReturnSubCamera();
        Assert.Equal(["Vcam_Upper"], rig.ActiveCameras());
        Assert.Equal(Sub1Mask, rig.Raycaster.EventMask);

        rig.Control.OnReturnSubCamera();
        Assert.Equal(["Vcam_Main_4"], rig.ActiveCameras());
        Assert.Equal(MainMask, rig.Raycaster.EventMask);
        Assert.Equal(["Arrow_Left", "Arrow_Right"], rig.ShownArrows());
        Assert.Equal(4, rig.Control.CurrentMainIndex);

        // At a main view there is nothing left to back out of, so a further return changes
        // nothing.
        rig.Control.OnReturnSubCamera();
        Assert.Equal(["Vcam_Main_4"], rig.ActiveCameras());
    }

    [Fact]
    public void Targets_of_other_views_and_the_current_target_change_nothing()
    {
        using var rig = new ViewRig();

        rig.Tap(rig.Bath.Target);        // belongs to view 2
        rig.Tap(rig.UpperLeft.Target);   // belongs to the Upper close-up
        Assert.Equal(["Vcam_Main_4"], rig.ActiveCameras());

        rig.Tap(rig.Stove.Target);
        rig.Tap(rig.Stove.Target);       // already current
        // A second level here would mean that the repeated tap had been counted, and the player
        // would need two returns to leave.
        Assert.Equal(1, rig.Control.ZoomDepth);
        Assert.Equal(["Vcam_Stove"], rig.ActiveCameras());
    }

    /// <summary>
    /// The rows pair camera names with stored records: a matching pair admits gimmick taps, a
    /// record that belongs to the other close-up does not, and an ordinary name such as Vcam_Upper
    /// gains nothing from a record.
    /// </summary>
    [Theory]
    [InlineData("Hall_Sub_Vcam__bathroom_washstand", Constants.Gimmick_FieldType.Bathroom_Washstand_under_down_KuroSiroSelecter, true)]
    [InlineData("Hall_Sub_Vcam__bathroom_washstand", Constants.Gimmick_FieldType.Bathroom_Washstand_under_up_JuiceSelecter, true)]
    [InlineData("Hall_Sub_Vcam__bathroom_washstand", Constants.Gimmick_FieldType.Kitchen_undershelf_left_up_ZukeiSelecter, false)]
    [InlineData("Hall_Sub_Vcam__Kitchen_undershelf_left", Constants.Gimmick_FieldType.Kitchen_undershelf_left_up_ZukeiSelecter, true)]
    [InlineData("Hall_Sub_Vcam__Kitchen_undershelf_left", Constants.Gimmick_FieldType.Bathroom_Washstand_under_up_JuiceSelecter, false)]
    [InlineData("Vcam_Upper", Constants.Gimmick_FieldType.Kitchen_undershelf_left_up_ZukeiSelecter, false)]
    public void Special_close_ups_admit_gimmick_taps_once_their_puzzle_record_exists(string cameraName, Constants.Gimmick_FieldType solved, bool admits)
    {
        using var rig = new ViewRig();
        rig.Upper.Camera.GameObject.Name = cameraName;

        // The first visit, with no record stored, is the baseline. The mask is worked out on
        // entry, so the test backs out and taps again once the record exists.
        rig.Tap(rig.Upper.Target);
        Assert.Equal(Sub1Mask, rig.Raycaster.EventMask);
        rig.Control.OnReturnSubCamera();

        rig.Store.SetGimmickData(rig.Store.CreateGimmickData(solved));
        rig.Tap(rig.Upper.Target);

        Assert.Equal(admits ? Sub1Mask | ViewRig.Mask("Field_Gimmick") : Sub1Mask, rig.Raycaster.EventMask);
    }

    [Fact]
    public void Backing_out_sets_up_the_listed_gimmicks_before_the_view_changes()
    {
        using var rig = new ViewRig();
        rig.Tap(rig.Stove.Target);
        rig.Tap(rig.PanTap);
        Assert.True(rig.Pan.AnimationState);

        rig.Control.OnReturnSubCamera();

        // No frame is stepped after the return, so the 0.2 s closing clip is still playing when it
        // is checked.
        Assert.False(rig.Pan.AnimationState);
        Assert.True(rig.PanAnimation.IsPlayingClip("Lid_Close"));
    }

    [Fact]
    public void Detail_window_takes_the_overlay_and_hands_back_the_mode_it_found()
    {
        using var rig = new ViewRig();
        rig.Tap(rig.Stove.Target);

        // Opened from a close-up, the window must give back the centre arrow; opened from a main
        // view, further down, it must give back the side arrows. A fixed mode on closing would
        // fail one of the two.
        rig.Arrows.ModeZoomDetail();
        Assert.Equal(["Button_ItemClose"], rig.ShownArrows());
        rig.Arrows.EndZoomDetail();
        Assert.Equal(["Arrow_Center"], rig.ShownArrows());

        rig.Control.OnReturnSubCamera();
        rig.Arrows.ModeZoomDetail();
        rig.Arrows.EndZoomDetail();
        Assert.Equal(["Arrow_Left", "Arrow_Right"], rig.ShownArrows());
        Assert.Equal(UIAreaChange.AreaChangeMode.LeftRight, rig.Arrows.CurrentChangeMode);
    }

    [Fact]
    public void Receivers_say_whether_a_click_would_act_in_the_current_view()
    {
        using var rig = new ViewRig();
        bool Accepts(Engine.GameObject o) => o.GetComponent<CheckRaycastGimmick>()!.AcceptsClickNow;

        Assert.True(Accepts(rig.Stove.Target));
        Assert.False(Accepts(rig.Bath.Target));
        Assert.False(Accepts(rig.UpperLeft.Target));
        Assert.False(Accepts(rig.PanTap));

        // Entering the Stove view swaps the two answers: the pan inside it now accepts a click,
        // and the target that led here no longer does.
        rig.Tap(rig.Stove.Target);
        Assert.True(Accepts(rig.PanTap));
        Assert.False(Accepts(rig.Stove.Target));
    }

    [Fact]
    public void Depth_three_below_targets_that_are_not_last_offers_walls_only()
    {
        using var rig = new ViewRig();
        // Each new target has the camera before it as parent, which makes a chain of three
        // close-ups with none marked as last.
        var deeper = rig.AddCloseUp("UpperDeep", rig.Upper.Camera, isLast: false);
        var deepest = rig.AddCloseUp("UpperDeeper", deeper.Camera, isLast: false);

        rig.Tap(rig.Upper.Target);
        rig.Tap(deeper.Target);
        Assert.Equal(Sub2Mask, rig.Raycaster.EventMask);
        rig.Tap(deepest.Target);

        Assert.Equal(3, rig.Control.ZoomDepth);
        Assert.Equal(["Vcam_UpperDeeper"], rig.ActiveCameras());
        // At the third level there is no further layer of targets to offer, and gimmicks stay out
        // because the target is not a last one.
        Assert.Equal(WallsOnly, rig.Raycaster.EventMask);
        Assert.Equal(["Arrow_Center"], rig.ShownArrows());
    }

    [Fact]
    public void Backing_out_sets_up_every_listed_gimmick_while_the_view_being_left_is_still_live()
    {
        using var rig = new ViewRig();
        var witnesses = WitnessNames.Select(name =>
        {
            var w = new Engine.GameObject(name, rig.Room).AddComponent<SetupWitness>();
            w.LiveCameras = rig.ActiveCameras;
            return w;
        }).ToArray();
        // AddCloseUp steps a frame, which gives the witnesses their first Setup while main view 4
        // is live. LiveCameras has to be assigned before this call.
        var closeUp = rig.AddCloseUp("Shelf", rig.Control.m_MainVirtualCameras[4], isLast: true, witnesses);
        Assert.All(witnesses, w => Assert.Equal(["Vcam_Main_4"], w.CamerasAtSetup)); // their own first frame

        rig.Tap(closeUp.Target);
        rig.Control.OnReturnSubCamera();

        // The second entry names the close-up, so Setup ran before the camera switched; had it run
        // after, the entry would be Vcam_Main_4 again.
        Assert.All(witnesses, w => Assert.Equal(["Vcam_Main_4", "Vcam_Shelf"], w.CamerasAtSetup));
        Assert.Equal(["Vcam_Main_4"], rig.ActiveCameras());
    }

    [Fact]
    public void A_target_made_last_at_run_time_gives_its_view_the_gimmick_mask_when_the_player_backs_into_it()
    {
        using var rig = new ViewRig();
        rig.Tap(rig.Upper.Target);
        rig.Tap(rig.UpperLeft.Target);

        // As a solved puzzle does before it backs the camera out.
        rig.Upper.Target.GetComponent<CameraChangeCollider>()!.m_IsLastZoomCamera = true;
        // Upper gave Sub1Mask on the way in. Getting LastMask on the way back shows that the flag
        // is read again on return and not remembered from the first visit.
        rig.Control.OnReturnSubCamera();

        Assert.Equal(["Vcam_Upper"], rig.ActiveCameras());
        Assert.Equal(LastMask, rig.Raycaster.EventMask);
    }
}
