namespace Quorvane.Testing;

/// <summary>An exception that game or engine code threw while the host ran a frame, with where and when it happened.</summary>
public sealed class GameFrameException : Exception
{
    public GameFrameException() { }
    public GameFrameException(string message) : base(message) { }
    public GameFrameException(string message, Exception innerException) : base(message, innerException) { }

    public GameFrameException(long frame, string? sceneName, Exception innerException)
        : base($"frame {frame} in scene '{sceneName ?? "(none)"}' threw {innerException.GetType().Name}: {innerException.Message}", innerException)
    {
        Frame = frame;
        SceneName = sceneName;
    }

    public long Frame { get; }
    public string? SceneName { get; }
}
