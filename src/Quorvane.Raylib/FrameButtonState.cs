using Raylib_cs;

namespace Quorvane.Raylib;

/// <summary>
/// The fallback: raylib's button state, compared once a frame. A press and release within one frame are lost here;
/// it serves only where the window system's events cannot be had.
/// </summary>
internal sealed class FrameButtonState : IButtonEdgeSource
{
    public string Name => "raylib's button state once a frame (a click shorter than a frame can be lost)";

    public void Drain(List<ButtonEdge> edges)
    {
        var at = RaylibApi.GetMousePosition();
        if (RaylibApi.IsMouseButtonPressed(MouseButton.Left)) edges.Add(new ButtonEdge(true, at));
        if (RaylibApi.IsMouseButtonReleased(MouseButton.Left)) edges.Add(new ButtonEdge(false, at));
    }

    public void Dispose() { }
}
