namespace Quorvane.Engine;

/// <summary>
/// The screen every layout, click and picture is made for; the backend scales it to the window. The game registers
/// it at set-up (one size for the whole process); reading it before then is a fault that names the missing step.
/// </summary>
public static class DesignResolution
{
    private static readonly Lock Gate = new();
    private static (int Width, int Height)? _size;

    public static int Width => Size.Width;
    public static int Height => Size.Height;

    /// <summary>Sets the design size; setting the same size again does nothing, another size is refused.</summary>
    public static void Register(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        lock (Gate)
        {
            if (_size is { } size && size != (width, height))
                throw new InvalidOperationException($"the design size is already {size.Width}×{size.Height}, not {width}×{height}");
            _size = (width, height);
        }
    }

    private static (int Width, int Height) Size =>
        _size ?? throw new InvalidOperationException("no design size: the game registers it at set-up (DesignResolution.Register) before anything is laid out");
}
