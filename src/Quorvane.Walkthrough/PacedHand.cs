using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Input;

namespace Quorvane.Walkthrough;

/// <summary>
/// A hand a person can follow in the window: the pointer glides to each target (so the hand cursor shows), rests
/// there, presses for a visible moment, and the game gets a breath before the next move. Every pause is scaled by the
/// pace (below 1 is faster). It moves the system pointer through <paramref name="movePointer"/>, the window's own.
/// </summary>
public sealed class PacedHand(GameWorld world, Action<Vector2> movePointer, double pace = 1) : IHand
{
    // Seconds of each part of a move at the normal pace.
    private const double Glide = 0.45, Rest = 0.3, Hold = 0.15, After = 0.35, TypeGap = 0.08;

    public IEnumerable<double> Tap(TapTarget target)
    {
        var to = new Vector2(target.X, target.Y);
        var from = world.Input.PointerPosition;
        for (double t = 0; t < Glide; t += world.Time.UnscaledDeltaTime / pace)
        {
            float k = (float)(t / Glide);
            movePointer(Vector2.Lerp(from, to, k * k * (3 - 2 * k)));
            yield return 0;
        }
        movePointer(to);
        yield return Rest * pace;
        // The rest may have let something cover the target (a fade, the touch guard): aim again before pressing.
        var (x, y) = PlayerAim.PointFor(world, target.NameOrPath);
        world.Input.PointerDown(x, y);
        yield return Hold * pace;
        world.Input.PointerUp(x, y);
        yield return After * pace;
    }

    public IEnumerable<double> Press(Key key)
    {
        yield return Rest * pace;
        // Down and up within the frame, as the test host's Key does: a key left down would stay held for good.
        world.Input.KeyPress(key);
        world.Input.KeyRelease(key);
        yield return After * pace;
    }

    public IEnumerable<double> Type(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (char c in text)
        {
            world.Input.TypeText(c.ToString());
            yield return TypeGap * pace;
        }
        yield return After * pace;
    }
}
