/*
 * Tests how a CameraBrain picks a live virtual camera and moves the real camera to it, by a cut or
 * by a blend. Rig builds a world with A live and B inactive and runs one frame, so that each test
 * starts with the real camera already on A. Tests then change which cameras are active, run frames
 * of 1/60 second and read the pose. A switch takes effect only when a frame runs, and that frame
 * already counts towards the blend.
 */
using System.Numerics;
using Quorvane.Engine.Cameras;
using Quorvane.Engine.Physics;
using Quorvane.Engine.Rendering;
using Quorvane.Engine.Tests.Core;

namespace Quorvane.Engine.Tests.Cameras;

public class CameraBrainTests
{
    /// <summary>A real camera with a brain and two virtual cameras, A active and B inactive, in a running world.</summary>
    private sealed class Rig
    {
        public readonly GameWorld World;
        public readonly CameraBrain Brain;
        public readonly Camera Camera;
        public readonly VirtualCamera A;
        public readonly VirtualCamera B;

        /// <summary>
        /// B is made inactive before the tree enters the world, so A is the sole candidate in the
        /// first frame. That frame is part of the setup: without it the brain would have no live
        /// camera, and a test's first switch would be taken at once instead of blended.
        /// </summary>
        public Rig(float blendTime)
        {
            var root = new GameObject("Root");
            var main = new GameObject("Main Camera", root);
            Camera = main.AddComponent<Camera>();
            Brain = main.AddComponent<CameraBrain>();
            Brain.DefaultBlendTime = blendTime;
            A = Vcam(root, "Vcam_A", new Vector3(0, 1, 0), 0f, 60f);
            B = Vcam(root, "Vcam_B", new Vector3(10, 1, 0), 90f, 30f);
            B.GameObject.SetActive(false);
            World = Worlds.WithScene(root);
            Run(1);
        }

        /// <summary>
        /// A and B differ in position, yaw and field of view, so a blend that leaves one of them
        /// out shows up.
        /// </summary>
        private static VirtualCamera Vcam(GameObject parent, string name, Vector3 position, float yaw, float fov)
        {
            var o = new GameObject(name, parent);
            o.Transform.LocalPosition = position;
            o.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
            var v = o.AddComponent<VirtualCamera>();
            v.FieldOfView = fov;
            return v;
        }

        public void Run(int frames) => World.Frames(frames);

        /// <summary>Makes <paramref name="next"/> (A or B) the live camera and the other one inactive.</summary>
        public void SwitchTo(VirtualCamera next)
        {
            (next == A ? B : A).GameObject.SetActive(false);
            next.GameObject.SetActive(true);
        }

        /// <summary>
        /// The pose is read from the real camera, not from a virtual one, so it shows what the
        /// brain has applied.
        /// </summary>
        public Vector3 Position => Camera.Transform.Position;
        public float Yaw => Camera.Transform.LocalEulerAngles.Y;
    }

    [Fact]
    public void First_camera_is_taken_at_once_even_with_a_blend_time()
    {
        var rig = new Rig(blendTime: 2f);
        Assert.Same(rig.A, rig.Brain.ActiveVirtualCamera);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(new Vector3(0, 1, 0), rig.Position);
        Assert.Equal(60f, rig.Camera.FieldOfView);
    }

    [Fact]
    public void Blend_of_two_seconds_is_halfway_at_one_second_and_exact_at_two()
    {
        var rig = new Rig(blendTime: 2f);
        rig.SwitchTo(rig.B);

        // 60 of 120 frames: X is halfway from 0 to 10, yaw from 0 to 90, field of view from 60 to
        // 30. B already counts as the active camera while the blend runs.
        rig.Run(60);
        Assert.True(rig.Brain.IsBlending);
        Assert.Same(rig.B, rig.Brain.ActiveVirtualCamera);
        Assert.Equal(5f, rig.Position.X, 0.05f);
        Assert.Equal(45f, rig.Yaw, 0.5f);
        Assert.Equal(45f, rig.Camera.FieldOfView, 0.1f);

        rig.Run(60);
        Assert.False(rig.Brain.IsBlending);
        // The end pose is compared without a tolerance: a finished blend must land on B itself,
        // not close to it.
        Assert.Equal(new Vector3(10, 1, 0), rig.Position);
        Assert.Equal(90f, rig.Yaw, 0.01f);
        Assert.Equal(30f, rig.Camera.FieldOfView);
    }

    [Fact]
    public void Blend_time_zero_cuts_in_the_frame_of_the_switch()
    {
        var rig = new Rig(blendTime: 0f);
        rig.SwitchTo(rig.B);
        rig.Run(1);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(new Vector3(10, 1, 0), rig.Position);
        Assert.Equal(30f, rig.Camera.FieldOfView);
    }

    /// <summary>
    /// The cameras stand at (0, 1, 0) and (10, 1, 0), so the distance is 10. A limit of 5 is
    /// exceeded and cuts although the blend time is 2 seconds; a limit of 10.5 is not, and after
    /// one frame the camera has barely left A.
    /// </summary>
    [Theory]
    [InlineData(5f, false)]   // B stands 10 m away: beyond the cut distance
    [InlineData(10.5f, true)] // just within it
    public void Switch_beyond_the_cut_distance_cuts_and_within_it_blends(float cutDistance, bool blends)
    {
        var rig = new Rig(blendTime: 2f);
        rig.Brain.CutDistance = cutDistance;
        rig.SwitchTo(rig.B);
        rig.Run(1);
        Assert.Equal(blends, rig.Brain.IsBlending);
        if (!blends) Assert.Equal(new Vector3(10, 1, 0), rig.Position);
        else Assert.True(rig.Position.X < 1f);
    }

    [Fact]
    public void Blend_time_changed_at_run_time_applies_to_the_next_switch()
    {
        var rig = new Rig(blendTime: 0f);
        rig.Brain.DefaultBlendTime = 2f;
        rig.SwitchTo(rig.B);
        rig.Run(30);
        Assert.True(rig.Brain.IsBlending);

        // The blend to B is still running here, with 90 of its 120 frames to go. The zero applies
        // to the switch to A, which cuts straight out of that blend.
        rig.Brain.DefaultBlendTime = 0f;
        rig.SwitchTo(rig.A);
        rig.Run(1);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(new Vector3(0, 1, 0), rig.Position);
    }

    [Fact]
    public void Interrupted_blend_starts_again_from_the_pose_it_had_reached()
    {
        var rig = new Rig(blendTime: 2f);
        rig.SwitchTo(rig.B);
        rig.Run(60);
        var reached = rig.Position;

        rig.SwitchTo(rig.A);
        rig.Run(1);
        Assert.True(rig.Brain.IsBlending);
        // A blend at constant speed would move 5/120, about 0.04, in its first frame, so the
        // tolerance of 0.01 also asks for a gentle start.
        Assert.Equal(reached.X, rig.Position.X, 0.01f); // no jump back to B's start or on to B

        // With the frame above this makes 120: the new blend takes the full two seconds, though it
        // has only half the way to go.
        rig.Run(119);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(new Vector3(0, 1, 0), rig.Position);
    }

    [Fact]
    public void Most_recently_activated_camera_wins_and_deactivating_it_hands_back()
    {
        var rig = new Rig(blendTime: 0f);
        rig.B.GameObject.SetActive(true); // A stays active too
        rig.Run(1);
        Assert.Same(rig.B, rig.Brain.ActiveVirtualCamera);

        // A was never deactivated, so it becomes the live camera again without a new activation.
        rig.B.GameObject.SetActive(false);
        rig.Run(1);
        Assert.Same(rig.A, rig.Brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(0, 1, 0), rig.Position);
    }

    [Fact]
    public void Higher_priority_outranks_a_later_activation()
    {
        var rig = new Rig(blendTime: 0f);
        // B keeps its default priority, and its later activation counts only between cameras of
        // equal priority.
        rig.A.Priority = 1;
        rig.B.GameObject.SetActive(true);
        rig.Run(1);
        Assert.Same(rig.A, rig.Brain.ActiveVirtualCamera);
    }

    [Fact]
    public void Real_camera_follows_a_moving_active_camera_after_the_blend()
    {
        var rig = new Rig(blendTime: 0.5f);
        rig.SwitchTo(rig.B);
        // 30 frames end the blend of 0.5 seconds. From then on the brain copies B's pose each
        // frame, so a move shows in the next frame without another blend.
        rig.Run(30);
        rig.B.Transform.LocalPosition = new Vector3(12, 3, -4);
        rig.Run(1);
        Assert.Equal(new Vector3(12, 3, -4), rig.Position);
    }

    [Fact]
    public void With_no_live_camera_the_real_camera_stays_put()
    {
        var rig = new Rig(blendTime: 0f);
        rig.A.GameObject.SetActive(false);
        rig.Run(1);
        Assert.Null(rig.Brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(0, 1, 0), rig.Position);
    }

    /// <summary>
    /// At time scale 0 the switch is noticed and the blend begins, but 120 frames add nothing to
    /// it. On unscaled time the same blend then runs its full second in 60 frames.
    /// </summary>
    [Fact]
    public void Blend_on_scaled_time_waits_while_the_game_is_paused()
    {
        var rig = new Rig(blendTime: 1f);
        rig.World.Time.TimeScale = 0f;
        rig.SwitchTo(rig.B);
        rig.Run(120);
        Assert.True(rig.Brain.IsBlending);
        Assert.Equal(0f, rig.Position.X, 0.001f);

        rig.Brain.UseUnscaledTime = true;
        rig.Run(60);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(10f, rig.Position.X);
    }

    [Fact]
    public void The_world_takes_no_taps_from_the_switch_of_camera_until_the_blend_has_ended()
    {
        var rig = new Rig(blendTime: 0.5f);
        var raycaster = rig.Camera.GameObject.AddComponent<PhysicsRaycaster>();
        // The target hangs under the rig's root, which puts it into the world that is already
        // running.
        var target = new GameObject("Target", rig.Camera.GameObject.Parent);
        target.Transform.LocalPosition = new Vector3(5, 1, 0); // straight ahead of B
        target.AddComponent<BoxCollider>();
        // The middle of the screen, so the ray runs along the view direction.
        float x = EngineFacts.Width / 2f, y = EngineFacts.Height / 2f;

        rig.SwitchTo(rig.B);
        // No frame has run since the switch, so IsBlending cannot be what blocks this ray; the
        // raycaster has to recognise the pending switch as well.
        Assert.Null(raycaster.Raycast(x, y)); // switched in this frame's input, before the camera phase has seen it
        rig.Run(1);
        Assert.True(rig.Brain.IsBlending);
        Assert.Null(raycaster.Raycast(x, y));
        rig.Run(30);

        Assert.False(rig.Brain.IsBlending);
        Assert.Same(target, raycaster.Raycast(x, y)?.GameObject);
    }
}
