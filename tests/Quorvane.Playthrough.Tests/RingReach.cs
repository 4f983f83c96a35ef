using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Input;
using Quorvane.Engine.UI;
using Quorvane.Testing;

namespace Quorvane.Playthrough.Tests;

/// <summary>
/// Whether every thing the focus ring may rest on in the view now shown can be reached from every other by pressing
/// towards it, within as many presses as there are such things, and whether the ring ever rests on something a tap
/// would not act on. Every pair is checked on the ring's own rule; then the real keys walk the ring from each thing to
/// the next, checked after every press. Returns one line per problem.
/// </summary>
internal static class RingReach
{
    public static List<string> Problems(GameHost host)
    {
        var ring = host.World.Focus;
        var keys = new RingHand(host, RingControls.Keys);
        var problems = new List<string>();
        if (!ring.Shown) host.Key(Key.Down);
        var things = ring.Reachable();
        if (things.Count == 0) return ["the ring finds nothing to rest on"];
        if (ring.Target is null) problems.Add("the ring came up on nothing");
        CheckResting(host, problems);

        foreach (var a in things)
            foreach (var b in things)
                if (a.Object != b.Object && Walk(things, a.Point, b.Point) is { } miss)
                    problems.Add($"from {a.Object.Path} towards {b.Object.Path}: {miss}");

        foreach (var (target, point) in things)
        {
            for (int presses = 0; ring.Target != target; presses++)
            {
                if (presses >= things.Count)
                {
                    problems.Add($"the keys did not bring the ring onto {target.Path} in {things.Count} presses (it rests on {ring.Target?.Path ?? "nothing"})");
                    break;
                }
                if (SpatialMove.Towards(ring.Point, point) is not { } towards) { problems.Add($"{target.Path} shares its point with {ring.Target?.Path}"); break; }
                keys.Move(towards);
                CheckResting(host, problems);
            }
        }
        return problems;
    }

    /// <summary>Presses towards the goal on the ring's rule alone; null when it arrives in time, else what went wrong.</summary>
    private static string? Walk(IReadOnlyList<(GameObject Object, Vector2 Point)> things, Vector2 from, Vector2 goal)
    {
        var at = from;
        for (int presses = 0; presses < things.Count; presses++)
        {
            if (at == goal) return null;
            var towards = SpatialMove.Towards(at, goal)!.Value;
            int next = SpatialMove.Pick(at, towards, things, t => t.Point);
            if (next < 0) return $"nothing lies {towards} of {at}";
            at = things[next].Point;
        }
        return at == goal ? null : $"not there after {things.Count} presses";
    }

    /// <summary>The ring rests on a thing that a tap at its point would reach and act on.</summary>
    private static void CheckResting(GameHost host, List<string> problems)
    {
        var ring = host.World.Focus;
        if (ring.Target is not { } target) return;
        var probe = host.World.Events.Probe(ring.Point.X, ring.Point.Y);
        bool slider = target.GetComponent<Slider>() is not null && probe.HitObject is { } hit && (hit == target || hit.Parent == target);
        if (!slider && (probe.ClickReceiver != target || !probe.ClickWouldAct))
            problems.Add($"the ring rests on {target.Path}, but a tap at its point would hit {probe}");
    }
}
