using System.Numerics;
using Quorvane.Engine.UI;

namespace Quorvane.Engine.Tests.UI;

public class SpatialMoveTests
{
    /// <summary>Point layouts that trip simpler rules: exact diagonals on a square grid, a diamond, a row with one point above its middle.</summary>
    public static TheoryData<string> Layouts() => ["grid", "diamond", "row and one above", "random 1", "random 2", "random 3"];

    private static Vector2[] Layout(string name) => name switch
    {
        "grid" => [.. from y in Enumerable.Range(0, 4) from x in Enumerable.Range(0, 3) select new Vector2(x * 100, y * 100)],
        "diamond" => [new(0, 0), new(100, 100), new(200, 0), new(100, -100)],
        "row and one above" => [new(0, 0), new(100, 0), new(200, 0), new(100, -100), new(300, 300)],
        _ => Random(name[^1] - '0'),
    };

    private static Vector2[] Random(int seed)
    {
        var random = new System.Random(seed);
        // Whole pixels, as on screen, so that ties and exact diagonals happen.
        return [.. Enumerable.Range(0, 40).Select(_ => new Vector2(random.Next(0, 30) * 24, random.Next(0, 50) * 24)).Distinct()];
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Pressing_towards_any_point_reaches_it_in_fewer_presses_than_there_are_points(string layout)
    {
        var points = Layout(layout);
        foreach (var from in points)
            foreach (var goal in points)
            {
                var at = from;
                var visited = new HashSet<Vector2> { at };
                for (int presses = 0; at != goal; presses++)
                {
                    Assert.True(presses < points.Length, $"{layout}: from {from} towards {goal} not there after {presses} presses");
                    var towards = SpatialMove.Towards(at, goal)!.Value;
                    int next = SpatialMove.Pick(at, towards, points, p => p);
                    Assert.True(next >= 0, $"{layout}: from {at} nothing lies {towards}, though {goal} does");
                    at = points[next];
                    Assert.True(visited.Add(at), $"{layout}: from {from} towards {goal} the ring came back to {at}");
                }
            }
    }

    /// <summary>The nearest thing that way, by steps along and across, and nothing that lies more across than along.</summary>
    [Theory]
    [InlineData(FocusDirection.Right, 1)]
    [InlineData(FocusDirection.Down, 3)]
    [InlineData(FocusDirection.Left, -1)]
    [InlineData(FocusDirection.Up, 4)]
    public void A_press_picks_the_nearest_point_that_way(FocusDirection direction, int expected)
    {
        Vector2[] points = [new(0, 0), new(100, 10), new(90, 80), new(-20, 200), new(30, -120)];
        Assert.Equal(expected, SpatialMove.Pick(points[0], direction, points, p => p));
    }

    /// <summary>The least sum a rectangle allows is never more than the sum of any point inside it that lies ahead.</summary>
    [Fact]
    public void No_point_of_a_rectangle_lies_nearer_than_its_least_sum()
    {
        var random = new System.Random(7);
        for (int trial = 0; trial < 2000; trial++)
        {
            var from = new Vector2(random.Next(0, 720), random.Next(0, 1280));
            var min = new Vector2(random.Next(0, 700), random.Next(0, 1260));
            var max = min + new Vector2(random.Next(1, 300), random.Next(1, 300));
            var point = Vector2.Lerp(min, max, (float)random.NextDouble());
            foreach (var direction in Enum.GetValues<FocusDirection>())
            {
                if (SpatialMove.Score(from, direction, point) is not { } score) continue;
                var least = SpatialMove.LeastSum(from, direction, min, max);
                Assert.True(least is { } bound && bound <= score.Sum, $"{direction} from {from}: {point} in {min}–{max} scores {score.Sum}, the rectangle's least {least}");
            }
        }
    }
}
