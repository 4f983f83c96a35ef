/*
 * Checks when tweens, delayed calls and sequences start, advance, finish and die, counted in
 * frames of 1/60 s. The tests get a world with one panel from Fixture, start something on
 * world.Tweens, step the world and look at alpha values or recorded callbacks. Starter lets a test
 * start things from inside a chosen frame rather than between frames. Fixture runs no frame
 * itself, so the first frame a test steps is number 1.
 */
using Quorvane.Engine.Tests.Core;
using Quorvane.Engine.Tweening;
using Quorvane.Engine.UI;

namespace Quorvane.Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>Starts something from its Update in the frame chosen by the test, as a tap handler would.</summary>
    private sealed class Starter : Component
    {
        /// <summary>
        /// No frame has this number, so Begin stays idle until a test picks a frame.
        /// </summary>
        public long StartFrame = -1;
        public Action<GameWorld>? Begin;

        protected override void Update()
        {
            if (World!.Time.FrameCount == StartFrame) Begin?.Invoke(World);
        }
    }

    private static (GameWorld World, CanvasGroup Group, Starter Starter) Fixture()
    {
        var o = new GameObject("Panel");
        var group = o.AddComponent<CanvasGroup>();
        var starter = o.AddComponent<Starter>();
        return (Worlds.WithScene(o), group, starter);
    }

    /// <summary>
    /// These strings select the branch in the test's switch. The last one falls to the default
    /// branch, as would a new kind added without its own case.
    /// </summary>
    public static TheoryData<string> Kinds => ["zero tween", "zero delayed call", "sequence of a callback", "sequence after a zero interval"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void What_a_frame_starts_first_runs_in_the_next_frame(string kind)
    {
        var (world, group, starter) = Fixture();
        var done = new List<long>();
        void Mark() => done.Add(world.Time.FrameCount);
        starter.StartFrame = 3;
        starter.Begin = w =>
        {
            switch (kind)
            {
                case "zero tween": w.Tweens.Fade(group, 0f, 0f).OnComplete(Mark); break;
                case "zero delayed call": w.Tweens.DelayedCall(0f, Mark); break;
                case "sequence of a callback": w.Tweens.Sequence().AppendCallback(Mark).Play(); break;
                default: w.Tweens.Sequence().AppendInterval(0f).AppendCallback(Mark).Play(); break;
            }
        };

        world.Frames(5);

        // Started during frame 3, run in frame 4. The single entry also shows that frame 5 does
        // not run it again.
        Assert.Equal([4L], done);
    }

    [Fact]
    public void Something_scheduled_by_a_tween_callback_waits_for_the_next_frame()
    {
        var (world, _, _) = Fixture();
        long inner = 0;
        // The outer call runs in frame 1 and schedules the inner one, which runs in frame 2
        // although its delay is zero too.
        world.Tweens.DelayedCall(0f, () => world.Tweens.DelayedCall(0f, () => inner = world.Time.FrameCount));

        world.Frames(3);

        Assert.Equal(2, inner);
    }

    [Fact]
    public void Fade_eases_out_by_default_reaches_its_target_and_calls_back_once()
    {
        var (world, group, _) = Fixture();
        world.Frames(1);
        int calls = 0;
        world.Tweens.Fade(group, 0f, 1f).OnComplete(() => calls++);

        world.Frames(30);
        Assert.Equal(0.25f, group.Alpha, 3); // out-quad: three quarters of the way at half time
        // 59 frames are one short of the full second, so the callback is still due; the next frame
        // sets the target value and calls back.
        world.Frames(29);
        Assert.Equal(0, calls);
        world.Frames(1);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(1, calls);
        world.Frames(60);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Delayed_calls_count_real_time_while_tweens_follow_the_time_scale_unless_unscaled()
    {
        var (world, group, _) = Fixture();
        // At scale 0 scaled time stands still, so the plain fade keeps alpha at 1, while the
        // delayed call and the unscaled fade finish in frame 60.
        world.Time.TimeScale = 0f;
        var other = new GameObject("Other").AddComponent<CanvasGroup>();
        long called = 0;
        world.Tweens.DelayedCall(1f, () => called = world.Time.FrameCount);
        world.Tweens.Fade(group, 0f, 1f);
        world.Tweens.Fade(other, 0f, 1f).SetUnscaled();

        world.Frames(60);

        Assert.Equal(60, called);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(0f, other.Alpha);
    }

    [Fact]
    public void A_tween_whose_target_is_destroyed_dies_quietly()
    {
        var (world, group, _) = Fixture();
        bool completed = false;
        world.Tweens.Fade(group, 0f, 1f).OnComplete(() => completed = true);
        world.Frames(10);

        group.GameObject.Destroy();
        world.Frames(60);

        Assert.False(completed);
        // The count shows that the dead tween has left the active list, not just that its callback
        // was held back.
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void Killed_handles_never_call_back()
    {
        var (world, group, _) = Fixture();
        var calls = new List<string>();
        var fade = world.Tweens.Fade(group, 0f, 1f).OnComplete(() => calls.Add("fade"));
        var call = world.Tweens.DelayedCall(0.5f, () => calls.Add("call"));
        var seq = world.Tweens.Sequence().AppendInterval(0.5f).AppendCallback(() => calls.Add("seq")).Play();
        world.Frames(10);

        // Ten frames are about 0.17 s, before anything here is due; the 120 frames after the kills
        // pass all three end times.
        fade.Kill();
        call.Kill();
        seq.Kill();
        world.Frames(120);

        Assert.Empty(calls);
        // Kill leaves the value where it was: after 10 of 60 frames alpha is (50/60)², about 0.69,
        // neither reset nor moved to the target.
        Assert.True(group.Alpha is < 1f and > 0f);
    }
}
