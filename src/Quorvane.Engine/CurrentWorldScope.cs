namespace Quorvane.Engine;

/// <summary>Restores the previously current world when disposed; see <see cref="GameWorld.MakeCurrent"/>.</summary>
public readonly struct CurrentWorldScope : IDisposable
{
    private readonly GameWorld? _previous;

    internal CurrentWorldScope(GameWorld? previous) => _previous = previous;

    public void Dispose() => GameWorld.RestoreCurrent(_previous);
}
