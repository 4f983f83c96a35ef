using System.Numerics;

namespace Quorvane.Engine.UI;

/// <summary>
/// Where a press in one direction takes the focus ring, and which direction "towards" a point is. The two rules are
/// made for each other so that pressing towards any target always ends on it: a player presses along the axis on
/// which the target is farther (horizontally on a tie); a press picks, among the points in the quarter-plane it
/// points into, the one nearest by the sum of its distances along and across the press (on a tie, the one less far
/// along). The target is always one of those points, and each press brings the ring strictly nearer to it by that
/// sum, or — only when a horizontal press lands exactly on the quarter's edge — keeps the sum and shortens the
/// horizontal distance. So the ring never comes back to a point it left, and reaches the target in fewer presses than
/// there are points.
/// </summary>
public static class SpatialMove
{
    /// <summary>The direction a player presses to bring the ring from <paramref name="from"/> towards <paramref name="to"/>; null when they are the same point.</summary>
    public static FocusDirection? Towards(Vector2 from, Vector2 to)
    {
        var d = to - from;
        if (d == Vector2.Zero) return null;
        if (MathF.Abs(d.X) >= MathF.Abs(d.Y)) return d.X > 0 ? FocusDirection.Right : FocusDirection.Left;
        return d.Y > 0 ? FocusDirection.Down : FocusDirection.Up;
    }

    /// <summary>The index of the point a press in <paramref name="direction"/> moves to from <paramref name="from"/>, or -1 when none lies that way.</summary>
    public static int Pick<T>(Vector2 from, FocusDirection direction, IReadOnlyList<T> candidates, Func<T, Vector2> pointOf)
    {
        int best = -1;
        (float Sum, float Along) bestScore = default;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (Score(from, direction, pointOf(candidates[i])) is not { } score || (best >= 0 && !Beats(score, bestScore))) continue;
            best = i;
            bestScore = score;
        }
        return best;
    }

    /// <summary>How far a point lies for a press: the sum of its distances along and across, and along; null when it is not in the press's quarter.</summary>
    public static (float Sum, float Along)? Score(Vector2 from, FocusDirection direction, Vector2 point)
    {
        var (along, across) = Split(point - from, direction);
        return InQuarter(along, across, direction) ? (along + MathF.Abs(across), along) : null;
    }

    /// <summary>Whether a point of score <paramref name="a"/> is nearer for the press than one of score <paramref name="b"/>.</summary>
    public static bool Beats((float Sum, float Along) a, (float Sum, float Along) b) => a.Sum < b.Sum || (a.Sum == b.Sum && a.Along < b.Along);

    /// <summary>The least sum any point of the rectangle could have for the press; null when no point of it lies ahead.</summary>
    public static float? LeastSum(Vector2 from, FocusDirection direction, Vector2 min, Vector2 max)
    {
        var (a1, c1) = Split(min - from, direction);
        var (a2, c2) = Split(max - from, direction);
        float alongMax = MathF.Max(a1, a2), alongMin = MathF.Min(a1, a2);
        if (alongMax <= 0) return null;
        float acrossLo = MathF.Min(c1, c2), acrossHi = MathF.Max(c1, c2);
        float across = acrossLo > 0 ? acrossLo : acrossHi < 0 ? -acrossHi : 0;
        return MathF.Max(alongMin, 0) + across;
    }

    /// <summary>The offset's length in the direction pressed and across it.</summary>
    private static (float Along, float Across) Split(Vector2 d, FocusDirection direction) => direction switch
    {
        FocusDirection.Right => (d.X, d.Y),
        FocusDirection.Left => (-d.X, d.Y),
        FocusDirection.Down => (d.Y, d.X),
        _ => (-d.Y, d.X),
    };

    // The quarters of the four directions share no point: the diagonals belong to the horizontal ones, as in Towards.
    private static bool InQuarter(float along, float across, FocusDirection direction) =>
        along > 0 && (direction is FocusDirection.Left or FocusDirection.Right ? MathF.Abs(across) <= along : MathF.Abs(across) < along);
}
