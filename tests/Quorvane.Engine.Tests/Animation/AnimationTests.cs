/*
 * Tests clip playback by running a small world frame by frame and checking the poses, active
 * flags, colours and events it leaves behind. Fixture builds the tree Pan/Lid/Knob with the
 * animation and a Player on Pan, so track paths start below Pan and event keys call Player's
 * methods by name. The frame counts rest on steps of 1/60 second and on one rule: the first frame
 * that plays a clip shows time zero, so time t is reached t * 60 frames after it.
 */
using System.Numerics;
using Quorvane.Engine.Animation;
using Quorvane.Engine.Rendering;
using Quorvane.Engine.Tests.Core;
using Anim = Quorvane.Engine.Animation.Animation;

namespace Quorvane.Engine.Tests.Animation;

public class AnimationTests
{
    /// <summary>Plays a clip from its Update in a chosen frame, as a tap handler would, and records animation events.</summary>
    public sealed class Player : Component
    {
        /// <summary>
        /// The frame count starts at 0, so -1 matches no frame and Update stays idle in tests that
        /// call Play themselves.
        /// </summary>
        public long PlayFrame = -1;
        public string Clip = "";
        public List<string> Events = [];

        protected override void Update()
        {
            if (World!.Time.FrameCount == PlayFrame) GetComponent<Anim>()!.Play(Clip);
        }

        public void OnAnimationEnd() => Events.Add($"end@{World!.Time.FrameCount}");
        public void Say(string text) => Events.Add($"{text}@{World!.Time.FrameCount}");
    }

    private static AnimationTrack Track(string path, AnimatedProperty property, params (float Time, Vector4 Value)[] keys) =>
        new(path, property, keys.Select(k => new AnimationKey(k.Time, k.Value)).ToList());

    private static AnimationClip Clip(string name, float length, AnimationTrack[] tracks, params AnimationEventKey[] events) =>
        new(name, length, tracks, events);

    /// <summary>
    /// Clips and components are in place before Worlds.WithScene puts the tree into a running
    /// world. Called without clips it gives an animation that knows no name at all.
    /// </summary>
    private static (GameWorld World, GameObject Root, Anim Animation, Player Player) Fixture(params AnimationClip[] clips)
    {
        var root = new GameObject("Pan");
        var lid = new GameObject("Lid", root);
        _ = new GameObject("Knob", lid);
        var animation = root.AddComponent<Anim>();
        animation.Clips.AddRange(clips);
        var player = root.AddComponent<Player>();
        return (Worlds.WithScene(root), root, animation, player);
    }

    [Fact]
    public void Play_shows_time_zero_in_its_own_frame_interpolates_then_holds_the_last_frame()
    {
        var open = Clip("Lid_Open", 1f, [Track("Lid/Knob", AnimatedProperty.Position, (0f, Vector4.Zero), (1f, new Vector4(0, 2, 0, 0)))]);
        var (world, root, animation, player) = Fixture(open);
        var knob = root.FindDescendant("Knob")!.Transform;
        // A pose that neither key holds, so reading zero after frame 2 proves that the clip wrote
        // its first key in the very frame of Play.
        knob.LocalPosition = new Vector3(9, 9, 9);
        player.PlayFrame = 2;
        player.Clip = "Lid_Open";

        world.Frames(2);
        Assert.Equal(Vector3.Zero, knob.LocalPosition);
        // 30 frames are 0.5 seconds, so Y is halfway from 0 to 2. The next 30 reach the clip's
        // length, where the last key is held and playing stops.
        world.Frames(30);
        Assert.Equal(1f, knob.LocalPosition.Y, 4);
        world.Frames(30);
        Assert.Equal(new Vector3(0, 2, 0), knob.LocalPosition);
        Assert.False(animation.IsPlaying);

        knob.LocalPosition = Vector3.One; // a finished clip writes nothing any more
        world.Frames(10);
        Assert.Equal(Vector3.One, knob.LocalPosition);
    }

    [Fact]
    public void Rotation_keys_turn_per_component_the_way_the_data_says()
    {
        var turn = Clip("Turn", 1f, [Track("Lid", AnimatedProperty.Rotation, (0f, Vector4.Zero), (1f, new Vector4(0, 270, 0, 0)))]);
        var (world, root, animation, _) = Fixture(turn);

        animation.Play("Turn");
        world.Frames(31); // time 0.5: half of 270, not half of the short way round (-90)

        var expected = EulerMath.FromEulerDegrees(new Vector3(0, 135, 0));
        // A quaternion and its negative are the same turn, hence the absolute value. The wrong way
        // round would give -45 degrees, 180 away from 135, and a dot product near 0.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, root.FindDescendant("Lid")!.Transform.LocalRotation)) > 0.9999f);
    }

    [Fact]
    public void Active_tracks_step_from_key_to_key_and_reach_inactive_objects()
    {
        var show = Clip("Show", 1f, [Track("Lid", AnimatedProperty.Active, (0f, Vector4.Zero), (0.5f, Vector4.UnitX))]);
        var (world, root, animation, _) = Fixture(show);
        var lid = root.FindDescendant("Lid")!;
        // The lid starts active, so the False after the first frame must come from the key at time
        // 0.
        lid.SetActive(true);

        animation.Play("Show");
        world.Frames(1);
        Assert.False(lid.ActiveSelf);
        // Frame 30 is at 29/60, about 0.483, just before the key at 0.5. An interpolated value
        // would be close to 1 by then, but the flag must stay off until frame 31 reaches the key.
        world.Frames(29);
        Assert.False(lid.ActiveSelf);
        world.Frames(1);
        Assert.True(lid.ActiveSelf);
    }

    [Fact]
    public void Events_fire_at_their_times_and_the_end_event_once_per_play()
    {
        // Played before frame 1, the clip shows time 0 in frame 1, 0.25 in frame 16 (15 steps
        // later) and 0.5 in frame 31. The second Play comes after frame 60, which moves each
        // number on by 60. The 29 idle frames after each end would reveal an end event that
        // repeats.
        var grab = Clip("Grab", 0.5f, [],
            new AnimationEventKey(0f, "Say", "start"),
            new AnimationEventKey(0.25f, "Say", "middle"),
            new AnimationEventKey(0.5f, "OnAnimationEnd"));
        var (world, _, animation, player) = Fixture(grab);

        animation.Play("Grab");
        world.Frames(60);
        animation.Play("Grab");
        world.Frames(60);

        Assert.Equal(["start@1", "middle@16", "end@31", "start@61", "middle@76", "end@91"], player.Events);
    }

    [Fact]
    public void A_colour_track_changes_only_its_own_renderer_even_when_the_material_is_shared()
    {
        var shared = new Material("Lamp") { Color = Color.White };
        // A clip of length zero with one key still has to apply that key in its first frame.
        var glow = Clip("Glow", 0f, [Track("Lid", AnimatedProperty.Color, (0f, new Vector4(0, 1, 0, 1)))]);
        var (world, root, animation, _) = Fixture(glow);
        var lidRenderer = root.FindDescendant("Lid")!.AddComponent<MeshRenderer>();
        var knobRenderer = root.FindDescendant("Knob")!.AddComponent<MeshRenderer>();
        lidRenderer.Material = shared;
        knobRenderer.Material = shared;

        animation.Play("Glow");
        world.Frames(1);

        Assert.Equal(new Color(0, 1, 0), lidRenderer.Material!.Color);
        Assert.Equal(Color.White, shared.Color);
        // The knob must keep the very same material instance, while the lid reads its new colour
        // through its own renderer.
        Assert.Same(shared, knobRenderer.Material);
    }

    [Fact]
    public void An_unknown_clip_is_refused_with_a_log_line()
    {
        var (world, _, animation, _) = Fixture();

        Assert.False(animation.Play("Nope"));
        Assert.Contains(world.Log.Lines, l => l.Contains("Nope"));
    }
}
