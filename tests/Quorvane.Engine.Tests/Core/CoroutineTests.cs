/*
 * Tests when coroutines advance, by counting frames of 1/60 second in a world whose frame count
 * starts at 0. An empty Host component owns each routine, and the routines record the frame or
 * step they reach in captured locals. StartCoroutine runs a routine up to its first yield before
 * it returns, so every expected count includes work done before the first frame.
 */
using System.Collections;
using Quorvane.Engine.Coroutines;

namespace Quorvane.Engine.Tests.Core;

public class CoroutineTests
{
    /// <summary>
    /// Adds no behaviour of its own; it is there because StartCoroutine is called on a component.
    /// </summary>
    private sealed class Host : Component;

    [Fact]
    public void Routine_runs_to_first_yield_at_once_then_once_per_frame()
    {
        var log = new List<long>();
        var o = new GameObject("O");
        var host = o.AddComponent<Host>();
        var world = Worlds.WithScene(o);

        IEnumerator Routine()
        {
            while (true) { log.Add(world.Time.FrameCount); yield return null; }
        }

        host.StartCoroutine(Routine());
        world.Frames(3);
        // The 0 is logged inside StartCoroutine, before any frame; frames 1 to 3 each add one
        // entry.
        Assert.Equal([0L, 1, 2, 3], log);
    }

    [Fact]
    public void Wait_for_seconds_follows_time_scale_and_realtime_wait_ignores_it()
    {
        var o = new GameObject("O");
        var host = o.AddComponent<Host>();
        var world = Worlds.WithScene(o);
        world.Time.TimeScale = 0.5f;
        long scaledDone = 0, realDone = 0;

        IEnumerator Scaled() { yield return new WaitForSeconds(1f); scaledDone = world.Time.FrameCount; }
        IEnumerator Real() { yield return new WaitForSecondsRealtime(1f); realDone = world.Time.FrameCount; }

        host.StartCoroutine(Scaled());
        host.StartCoroutine(Real());
        world.Frames(130);

        // One real second is 60 frames. At time scale 0.5 a frame adds only 1/120 second of game
        // time, so the scaled wait needs 120. The run of 130 leaves room for both.
        Assert.Equal(60, realDone);
        Assert.Equal(120, scaledDone);
    }

    [Fact]
    public void Routine_stops_when_its_owner_is_destroyed()
    {
        int steps = 0;
        var o = new GameObject("O");
        var host = o.AddComponent<Host>();
        var world = Worlds.WithScene(o);

        IEnumerator Routine() { while (true) { steps++; yield return null; } }

        var co = host.StartCoroutine(Routine());
        world.Frames(2);
        o.Destroy();
        world.Frames(2);

        // One step at the start and one in each of the two frames; the frames after Destroy add
        // none.
        Assert.Equal(3, steps);
        Assert.False(co.IsRunning);
    }
}
