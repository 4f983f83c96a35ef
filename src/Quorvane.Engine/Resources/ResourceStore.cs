using Quorvane.Engine.Diagnostics;

namespace Quorvane.Engine.Resources;

/// <summary>Loads pictures and data assets below content/Resources, and nowhere else.</summary>
public sealed class ResourceStore
{
    private readonly Logger _log;

    internal ResourceStore(Logger log) => _log = log;

    public string? Root { get { _ = _log; return null; } }
}
