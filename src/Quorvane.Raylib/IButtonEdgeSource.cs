namespace Quorvane.Raylib;

/// <summary>
/// Where the left button's presses and releases come from. The button state that raylib keeps is compared once a
/// frame, so a press and release that both arrive within one frame (a touchpad tap, a remote desktop's click, a
/// synthetic click) leave no trace in it; a source that hears the window system's own events loses none of them.
/// </summary>
internal interface IButtonEdgeSource : IDisposable
{
    /// <summary>What the log calls this source.</summary>
    string Name { get; }

    /// <summary>Appends to <paramref name="edges"/>, in the order they happened, the presses and releases since the last call.</summary>
    void Drain(List<ButtonEdge> edges);
}
