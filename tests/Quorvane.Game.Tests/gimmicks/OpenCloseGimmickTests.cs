/*
 * Drives a gimmick that opens and closes by tap through a whole rig, and checks its clip, sound,
 * stored record and pose flag. The usual path is to tap the stove to enter the close-up that lists
 * the pan, tap the pan, then read the outcome from the animation, the audio device and the store.
 * Leaving the close-up, or calling Setup directly, puts the pan back into a resting or used pose.
 * The later tests add receivers and gimmicks of their own and step one frame before tapping them.
 */
using Quorvane.Engine.Audio;
using Quorvane.Engine.UI;
using Quorvane.Game.camera;
using Quorvane.Game.core;
using Quorvane.Game.gimmicks;
using Quorvane.Game.Tests.camera;

namespace Quorvane.Game.Tests.gimmicks;

public class OpenCloseGimmickTests
{
    /// <summary>
    /// The cast holds because the rig's world plays on a device that lists what it played; a grown
    /// list is the tests' proof that a tap did something.
    /// </summary>
    private static NullAudioDevice Sounds(ViewRig rig) => (NullAudioDevice)rig.World.Audio.Device;

    private static string? LastClip(ViewRig rig) => rig.PanAnimation.CurrentClip?.Name;

    [Fact]
    public void First_tap_opens_writes_the_record_and_saves_second_tap_closes_and_saves_nothing()
    {
        using var rig = new ViewRig();
        rig.Tap(rig.Stove.Target);

        rig.Tap(rig.PanTap);
        Assert.Equal("Lid_Open", LastClip(rig));
        Assert.Equal("open", Sounds(rig).Played[^1].Group);
        Assert.Equal(1, rig.Store.GetGimmickData(Constants.Gimmick_FieldType.Stove_Pan)!.GetGimmickState());
        // Both content and write time are kept: equal bytes alone would also pass if the second
        // tap wrote the same data again.
        var saved = File.ReadAllBytes(rig.SaveFile);
        var writeTime = File.GetLastWriteTimeUtc(rig.SaveFile);

        rig.Tap(rig.PanTap);
        Assert.Equal("Lid_Close", LastClip(rig));
        Assert.Equal("close", Sounds(rig).Played[^1].Group);
        Assert.Equal(saved, File.ReadAllBytes(rig.SaveFile));
        Assert.Equal(writeTime, File.GetLastWriteTimeUtc(rig.SaveFile));
    }

    /// <summary>Taps in a row from a fresh set-up: the clip each tap plays ("-" for none).</summary>
    [Theory]
    [InlineData(false, false, "Lid_Open,Lid_Close,Lid_Open")]
    [InlineData(true, false, "Lid_Open,-,-")]
    [InlineData(true, true, "Lid_Open,Lid_Init,Lid_Finish,Lid_Init")]
    public void Taps_follow_the_one_shot_flags(bool firstPlay, bool toInitFinish, string expected)
    {
        using var rig = new ViewRig(pan =>
        {
            pan.m_IsFirstAnimationPlay = firstPlay;
            pan.m_IsFirstAnimationPlayToInitFinish = toInitFinish;
        });
        rig.Tap(rig.Stove.Target);
        var clips = new List<string>();
        foreach (var _ in expected.Split(','))
        {
            // A blocked tap leaves the former clip current, so the clip name cannot tell it from a
            // replay, but the sound count can. With firstPlay alone, the first tap raises the
            // count and gives Lid_Open, and the next two leave it as it was and give "-".
            int before = Sounds(rig).Played.Count;
            rig.PanAnimation.Stop();
            var previous = rig.PanAnimation.CurrentClip;
            rig.Tap(rig.PanTap);
            bool played = Sounds(rig).Played.Count > before;
            clips.Add(played ? LastClip(rig)! : "-");
            if (!played) Assert.Same(previous, rig.PanAnimation.CurrentClip);
        }
        Assert.Equal(expected, string.Join(",", clips));
    }

    /// <summary>
    /// With the same two flags and no record, the first tap plays Lid_Open. Here a record fresh
    /// from CreateGimmickData, not one written by a tap, is in the store beforehand, and the tap
    /// must then play nothing.
    /// </summary>
    [Fact]
    public void Record_of_another_state_blocks_the_init_finish_taps()
    {
        using var rig = new ViewRig(pan => { pan.m_IsFirstAnimationPlay = true; pan.m_IsFirstAnimationPlayToInitFinish = true; });
        rig.Store.SetGimmickData(rig.Store.CreateGimmickData(Constants.Gimmick_FieldType.Stove_Pan));
        rig.Tap(rig.Stove.Target);
        int before = Sounds(rig).Played.Count;

        rig.Tap(rig.PanTap);

        Assert.Equal(before, Sounds(rig).Played.Count);
    }

    /// <summary>After the first tap has written the record, backing out sets the pan up: the clip left playing and the pose flag.</summary>
    [Theory]
    [InlineData(false, false, false, "Lid_Close", false)]
    [InlineData(true, false, false, "Lid_Finish", false)]
    [InlineData(false, true, false, "Lid_Init", false)]    // the init clip is the rest pose
    [InlineData(true, true, false, "Lid_Finish", false)]   // the used pose follows the rest pose
    [InlineData(true, true, true, "Lid_Init", true)]       // one-shot to init/finish: the flag alone says "used"
    public void Setup_puts_the_rest_pose_and_restores_the_used_pose_when_asked(bool overrideState, bool initFinish, bool oneShotToInitFinish, string restClip, bool poseFlag)
    {
        using var rig = new ViewRig(pan =>
        {
            pan.m_IsStateOverrideAnimation = overrideState;
            pan.m_IsInitFinishAnimation = initFinish;
            pan.m_IsFirstAnimationPlay = oneShotToInitFinish;
            pan.m_IsFirstAnimationPlayToInitFinish = oneShotToInitFinish;
        });
        rig.Tap(rig.Stove.Target);
        rig.Tap(rig.PanTap);

        rig.Control.OnReturnSubCamera();

        // Just the last clip shows here: in the row with the first two flags on, the used pose
        // Lid_Finish has replaced the rest pose Lid_Init.
        Assert.Equal(restClip, LastClip(rig));
        Assert.Equal(poseFlag, rig.Pan.AnimationState);
    }

    /// <summary>
    /// Starts from the last row of the set-up test: the return leaves Lid_Init with the flag true.
    /// From there a tap plays Lid_Finish and clears the flag, and the next plays Lid_Init and sets
    /// it again.
    /// </summary>
    [Fact]
    public void With_every_flag_on_the_restored_pose_is_left_by_the_finish_clip_then_the_init_clip()
    {
        using var rig = new ViewRig(pan =>
        {
            pan.m_IsStateOverrideAnimation = pan.m_IsInitFinishAnimation = true;
            pan.m_IsFirstAnimationPlay = pan.m_IsFirstAnimationPlayToInitFinish = true;
        });
        rig.Tap(rig.Stove.Target);
        rig.Tap(rig.PanTap);          // opens and writes the record
        rig.Control.OnReturnSubCamera();
        // The return left the close-up, and the pan takes taps only inside one that lists it, so
        // the stove is tapped again.
        rig.Tap(rig.Stove.Target);

        rig.Tap(rig.PanTap);
        Assert.Equal(("Lid_Finish", false), (LastClip(rig), rig.Pan.AnimationState));
        rig.Tap(rig.PanTap);
        Assert.Equal(("Lid_Init", true), (LastClip(rig), rig.Pan.AnimationState));
    }

    [Fact]
    public void Used_pose_survives_a_restart_on_the_same_save()
    {
        string kept = Path.Combine(Path.GetTempPath(), $"quorvane-kept-{Guid.NewGuid():N}.json");
        // The save is copied while the first rig still exists, so the second run does not rely on
        // that rig's file after its disposal.
        using (var first = new ViewRig(pan => pan.m_IsStateOverrideAnimation = true))
        {
            first.Tap(first.Stove.Target);
            first.Tap(first.PanTap);
            File.Copy(first.SaveFile, kept);
        }
        using var second = new ViewRig(pan => pan.m_IsStateOverrideAnimation = true, saveFile: kept);
        // The records must be loaded before Setup, which finds the used state in them and plays
        // Lid_Finish instead of the plain rest clip Lid_Close.
        second.Store.LoadData();
        second.Pan.Setup();

        Assert.Equal("Lid_Finish", LastClip(second));
        File.Delete(kept);
    }

    /// <summary>
    /// LockReturn is spent by the next Setup: that one leaves the open lid and the flag alone, and
    /// the one after it plays Lid_Close and clears the flag.
    /// </summary>
    [Fact]
    public void Return_lock_skips_one_setup_only()
    {
        using var rig = new ViewRig();
        rig.Tap(rig.Stove.Target);
        rig.Tap(rig.PanTap);
        rig.Pan.LockReturn();

        rig.Pan.Setup();
        Assert.Equal("Lid_Open", LastClip(rig));
        Assert.True(rig.Pan.AnimationState);

        rig.Pan.Setup();
        Assert.Equal("Lid_Close", LastClip(rig));
        Assert.False(rig.Pan.AnimationState);
    }

    [Fact]
    public void A_gimmick_reacts_only_in_a_close_up_that_lists_its_type()
    {
        using var rig = new ViewRig();
        rig.Tap(rig.Upper.Target);
        rig.Tap(rig.UpperLeft.Target);     // a last close-up that lists nothing
        rig.Tap(rig.PanTap);
        // A missing record proves the tap was ignored, as a tap that opens the pan writes one.
        Assert.Null(rig.Store.GetGimmickData(Constants.Gimmick_FieldType.Stove_Pan));

        // Two returns, one for each level entered: upper left, then upper.
        rig.Control.OnReturnSubCamera();
        rig.Control.OnReturnSubCamera();
        rig.Tap(rig.Stove.Target);
        rig.Tap(rig.PanTap);
        Assert.NotNull(rig.Store.GetGimmickData(Constants.Gimmick_FieldType.Stove_Pan));
    }

    [Fact]
    public void A_listed_type_admits_every_gimmick_of_that_type_and_they_share_one_record()
    {
        using var rig = new ViewRig();
        var twin = new Engine.GameObject("Stove_Pan_Twin", rig.Pan.GameObject.Parent).AddComponent<FieldGimmick__SingleClickAnimation>();
        twin.m_FieldGimmickType = Constants.Gimmick_FieldType.Stove_Pan;
        var twinTap = new Engine.GameObject("Tap", twin.GameObject);
        twinTap.AddComponent<CheckRaycastGimmick>().m_RaycastType = CheckRaycastGimmick.RaycastType.GM_Raycast;
        // One frame lets the new components start, so the tap object is wired to its gimmick
        // before it is tapped.
        rig.World.Step(1 / 60.0);
        rig.Tap(rig.Stove.Target);   // lists the pan only

        rig.Tap(twinTap);
        Assert.True(twin.AnimationState);
        rig.Tap(rig.PanTap);

        // Reads the list back from the save itself; a second record of the same type, one per
        // gimmick, would make Assert.Single fail.
        var saved = rig.World.Save!.Load(DataManager.GimmickDataListKey, new List<GimmickData>());
        Assert.Single(saved, g => g.GetGimmickType() == Constants.Gimmick_FieldType.Stove_Pan);
    }

    [Fact]
    public void A_receiver_goes_by_its_type_not_by_the_gimmick_it_sits_under()
    {
        using var rig = new ViewRig();
        // A second gimmick, listed in the same close-up: a receiver under it that names the pan must reach the pan.
        var castle = new Engine.GameObject("Chair_Castle", rig.Room).AddComponent<FieldGimmick__SingleClickAnimation>();
        // The castle gets a type, an animation and a place in the close-up's list, so it could
        // react if the tap were routed to it; otherwise the checks that it stayed still would
        // prove nothing.
        castle.m_FieldGimmickType = Constants.Gimmick_FieldType.Chair_Castle;
        castle.m_AnimationObject = castle.GameObject;
        castle.GameObject.AddComponent<Engine.Animation.Animation>();
        rig.Stove.Target.GetComponent<CameraChangeCollider>()!.m_Gimmick.Add(castle);
        var overrideTap = new Engine.GameObject("OverrideTap", castle.GameObject);
        var receiver = overrideTap.AddComponent<CheckRaycastGimmick>();
        receiver.m_RaycastType = CheckRaycastGimmick.RaycastType.GM_Raycast_OVR;
        receiver.m_Gm_Raycast_OVR__Gimmick = rig.Pan;
        // A gimmick receiver whose parent is no gimmick at all.
        var orphan = new Engine.GameObject("OrphanTap", new Engine.GameObject("Shelf", rig.Room));
        orphan.AddComponent<CheckRaycastGimmick>().m_RaycastType = CheckRaycastGimmick.RaycastType.GM_Raycast;
        rig.World.Step(1 / 60.0);
        rig.Tap(rig.Stove.Target);

        // A tap with no gimmick above it must pass without an exception and leave the pan closed.
        rig.Tap(orphan);
        Assert.False(rig.Pan.AnimationState);

        rig.Tap(overrideTap);
        Assert.True(rig.Pan.AnimationState);
        Assert.False(castle.AnimationState);
        Assert.Null(rig.Store.GetGimmickData(Constants.Gimmick_FieldType.Chair_Castle));
    }

    [Fact]
    public void Override_receiver_routes_to_its_named_gimmick_and_a_none_receiver_ignores_taps()
    {
        using var rig = new ViewRig();
        var overrideTap = new Engine.GameObject("OverrideTap", rig.Stove.Target);
        var receiver = overrideTap.AddComponent<CheckRaycastGimmick>();
        receiver.m_RaycastType = CheckRaycastGimmick.RaycastType.GM_Raycast_OVR;
        receiver.m_Gm_Raycast_OVR__Gimmick = rig.Pan;
        var inert = new Engine.GameObject("InertTap", rig.Pan.GameObject);
        // m_RaycastType keeps its default here, so this receiver must ignore taps although it sits
        // under the pan.
        inert.AddComponent<CheckRaycastGimmick>();
        rig.World.Step(1 / 60.0);
        rig.Tap(rig.Stove.Target);

        rig.Tap(inert);
        Assert.Null(rig.Store.GetGimmickData(Constants.Gimmick_FieldType.Stove_Pan));

        rig.Tap(overrideTap);
        Assert.NotNull(rig.Store.GetGimmickData(Constants.Gimmick_FieldType.Stove_Pan));
    }

    [Fact]
    public void Receiver_replaces_every_event_trigger_the_scene_put_on_its_object()
    {
        using var rig = new ViewRig();
        var tapObject = new Engine.GameObject("Tap2", rig.Pan.GameObject);
        bool oldFired = false;
        // Both old triggers share one flag, so a survivor of either would show.
        for (int i = 0; i < 2; i++) tapObject.AddComponent<EventTrigger>().AddPointerClick(() => oldFired = true);
        tapObject.AddComponent<CheckRaycastGimmick>().m_RaycastType = CheckRaycastGimmick.RaycastType.GM_Raycast;
        rig.World.Step(1 / 60.0);

        var triggers = tapObject.GetComponents<EventTrigger>().ToArray();
        Assert.Single(triggers);
        Assert.Single(triggers[0].Triggers);
        rig.Tap(rig.Stove.Target);
        rig.Tap(tapObject);
        Assert.False(oldFired);
        // The record shows that the one entry left in the trigger is the receiver's own.
        Assert.NotNull(rig.Store.GetGimmickData(Constants.Gimmick_FieldType.Stove_Pan));
    }
}
