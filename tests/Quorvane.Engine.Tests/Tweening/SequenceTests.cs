/*
 * Checks in which order and in which frames a tween sequence runs its callbacks, fades and
 * intervals. The tests take a world with one panel from Fixture, build and play a sequence, step
 * the world by frames, then compare a journal, frame numbers or alpha values. The frame count
 * stands at 1 when Fixture returns, so a step due 1 s after Play lands in frame 61. Callbacks that
 * store FrameCount - 1 therefore record the frames counted from Play.
 */
using Quorvane.Engine.Tests.Core;
using Quorvane.Engine.UI;

namespace Quorvane.Engine.Tests.Tweening;

public class SequenceTests
{
    private static (GameWorld World, CanvasGroup Group) Fixture()
    {
        var o = new GameObject("Panel");
        var group = o.AddComponent<CanvasGroup>();
        var world = Worlds.WithScene(o);
        world.Frames(1); // frame 1 is "the tap's frame": everything below is started after it
        return (world, group);
    }

    [Fact]
    public void Start_callback_then_callbacks_at_time_zero_run_in_order_in_the_frame_after_play()
    {
        var (world, _) = Fixture();
        var journal = new List<string>();
        void Log(string what) => journal.Add($"{what}@{world.Time.FrameCount}");

        world.Tweens.Sequence()
            .OnStart(() => Log("start"))
            .AppendCallback(() => Log("first"))
            .AppendInterval(0f)
            .AppendCallback(() => Log("finish"))
            .AppendInterval(1f)
            .OnComplete(() => Log("complete"))
            .Play();
        // Play only schedules: even the start callback waits for the next frame.
        Assert.Empty(journal);

        world.Frames(70);

        // Frame 2 is the first to advance the sequence and runs all that is due at time 0. The
        // 60th advance is frame 61, where the closing interval ends and completion follows.
        Assert.Equal(["start@2", "first@2", "finish@2", "complete@61"], journal);
    }

    [Fact]
    public void Callbacks_after_intervals_run_in_the_first_frame_that_reaches_their_time()
    {
        var (world, _) = Fixture();
        var frames = new List<long>();
        var seq = world.Tweens.Sequence();
        // The intervals add up: 1 + 2.5 = 3.5 s is frame 210 after play, and 0.5 s more is frame
        // 240.
        foreach (var interval in new[] { 1f, 2.5f, 0.5f, 2f, 0.5f })
            seq.AppendInterval(interval).AppendCallback(() => frames.Add(world.Time.FrameCount - 1));
        seq.Play();

        world.Frames(400);

        Assert.Equal([60L, 210, 240, 360, 390], frames); // 1 s, 3.5 s, 4 s, 6 s, 6.5 s after play, at 60 frames a second
    }

    [Fact]
    public void Start_callback_sets_the_value_a_fade_then_starts_from_and_later_steps_wait_their_turn()
    {
        var (world, group) = Fixture();
        long ended = 0;
        world.Tweens.Sequence()
            .OnStart(() => group.Alpha = 0f)
            .Append(world.Tweens.Fade(group, 1f, 1f))
            .AppendInterval(5f)
            .Append(world.Tweens.Fade(group, 0f, 1f))
            .AppendCallback(() => ended = world.Time.FrameCount - 1)
            .Play();

        world.Frames(1);
        // One frame of a one-second out-quad fade from 0 gives 1 - (59/60)², about 0.033.
        Assert.InRange(group.Alpha, 0.01f, 0.1f); // started from 0, not from the 1 the group had at play
        world.Frames(59);
        Assert.Equal(1f, group.Alpha);
        // 60 + 299 = 359 frames, one short of the second fade; 61 more reach 420, which is 7 s.
        world.Frames(299);
        Assert.Equal(1f, group.Alpha); // the second fade begins at 6 s
        world.Frames(61);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(420, ended);
    }

    [Fact]
    public void A_joined_tween_runs_together_with_the_appended_one()
    {
        var (world, outgoing) = Fixture();
        var incoming = new GameObject("In", outgoing.GameObject).AddComponent<CanvasGroup>();
        long completed = 0;
        world.Tweens.Sequence()
            .OnStart(() => incoming.Alpha = 0f)
            .Append(world.Tweens.Fade(outgoing, 0f, 1f))
            .Join(world.Tweens.Fade(incoming, 1f, 1f))
            .OnComplete(() => completed = world.Time.FrameCount - 1)
            .Play();

        world.Frames(30);
        // Equal durations and easing keep the two alphas adding up to 1 at half time, which fails
        // if the joined fade starts later.
        Assert.Equal(1f - outgoing.Alpha, incoming.Alpha, 4);
        world.Frames(30);
        Assert.Equal((0f, 1f), (outgoing.Alpha, incoming.Alpha));
        Assert.Equal(60, completed);
    }

    [Fact]
    public void A_callback_that_kills_its_sequence_stops_the_rest()
    {
        var (world, _) = Fixture();
        var journal = new List<string>();
        // Declared before it is built so that the callback can capture it; the callback runs in a
        // later frame, when the variable is set.
        Quorvane.Engine.Tweening.Sequence? seq = null;
        seq = world.Tweens.Sequence()
            .AppendCallback(() => { journal.Add("a"); seq!.Kill(); })
            .AppendCallback(() => journal.Add("b"))
            .OnComplete(() => journal.Add("complete"))
            .Play();

        world.Frames(5);

        Assert.Equal(["a"], journal);
    }

    [Fact]
    public void A_played_sequence_cannot_be_changed_and_a_running_tween_cannot_be_taken_in()
    {
        var (world, group) = Fixture();
        var seq = world.Tweens.Sequence().AppendInterval(1f).Play();
        Assert.Throws<InvalidOperationException>(() => seq.AppendCallback(() => { }));

        var running = world.Tweens.Fade(group, 0f, 1f);
        // Gives the fade a frame of its own, so it is already under way when the new sequence
        // tries to take it in.
        world.Frames(1);
        Assert.Throws<ArgumentException>(() => world.Tweens.Sequence().Append(running));
    }
}
