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
        float bestSum = 0, bestAlong = 0;
        for (int i = 0; i < candidates.Count; i++)
        {
            var (along, across) = Split(pointOf(candidates[i]) - from, direction);
            if (!InQuarter(along, across, direction)) continue;
            float sum = along + MathF.Abs(across);
            if (best >= 0 && (sum > bestSum || (sum == bestSum && along >= bestAlong))) continue;
            best = i;
            bestSum = sum;
            bestAlong = along;
        }
        return best;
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
