using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Input;

namespace Quorvane.Raylib;

/// <summary>
/// Turns one frame of the mouse, its button's presses and releases in order and where it is now, into the engine's
/// pointer events in design pixels. A press in the bars beside the design screen touches nothing; the release of a
/// press begun on the screen always arrives, at the screen's edge if the pointer has left it; a press and release
/// within one frame are one tap where the press was.
/// </summary>
internal sealed class PointerFeed
{
    private Vector2 _lastPointer = new(float.NaN);
    private bool _pressed;

    /// <summary>Whether the mouse is over the design screen rather than the bars beside it.</summary>
    public bool PointerInside { get; private set; }

    public void Feed(InputQueue queue, Letterbox box, Vector2 mouse, IReadOnlyList<ButtonEdge> edges)
    {
        bool pressedThisFrame = false;
        var pressAt = Vector2.Zero;
        foreach (var edge in edges)
        {
            var design = box.ToDesign(edge.Position);
            if (edge.Down)
            {
                if (_pressed || !Inside(design, box)) continue;
                MoveTo(queue, design);
                queue.PointerDown(design.X, design.Y);
                (_pressed, pressedThisFrame, pressAt) = (true, true, design);
            }
            else if (_pressed)
            {
                var at = pressedThisFrame ? pressAt : Clamped(float.IsFinite(design.X) ? design : _lastPointer, box);
                MoveTo(queue, at);
                queue.PointerUp(at.X, at.Y);
                (_pressed, pressedThisFrame) = (false, false);
            }
        }
        var now = box.ToDesign(mouse);
        PointerInside = Inside(now, box);
        // A drag that leaves the screen keeps reporting its edge, so a held press ends where the player can see it.
        MoveTo(queue, Clamped(now, box));
    }

    private void MoveTo(InputQueue queue, Vector2 design)
    {
        if (design == _lastPointer || !float.IsFinite(design.X) || !float.IsFinite(design.Y)) return;
        queue.PointerMove(design.X, design.Y);
        _lastPointer = design;
    }

    private static bool Inside(Vector2 p, Letterbox box) => p.X >= 0 && p.Y >= 0 && p.X < box.DesignWidth && p.Y < box.DesignHeight;

    private static Vector2 Clamped(Vector2 p, Letterbox box) => Vector2.Clamp(p, Vector2.Zero, new Vector2(box.DesignWidth - 1, box.DesignHeight - 1));
}
