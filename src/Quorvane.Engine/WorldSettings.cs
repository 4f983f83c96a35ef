using Quorvane.Engine.UI;

namespace Quorvane.Engine;

/// <summary>
/// What a game tells the engine about itself, given to a world when it is made (and to a scene-file source, which
/// builds scenes without one): the screen every layout, click and picture is made for, which the backend scales to
/// the window, and the layer table scene files name layers from. Nothing of it is held process-wide, so two worlds
/// of one process (two tests at once) may differ.
/// </summary>
public sealed record WorldSettings
{
    public WorldSettings(int designWidth, int designHeight, LayerTable layers)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(designWidth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(designHeight);
        ArgumentNullException.ThrowIfNull(layers);
        DesignWidth = designWidth;
        DesignHeight = designHeight;
        Layers = layers;
    }

    public int DesignWidth { get; }
    public int DesignHeight { get; }
    public LayerTable Layers { get; }

    public float Aspect => (float)DesignWidth / DesignHeight;

    /// <summary>The whole design screen, the rectangle a canvas lays out in.</summary>
    public ScreenRect FullScreen => new(0, 0, DesignWidth, DesignHeight);
}
