using Quorvane.Engine;

namespace Quorvane.Walkthrough;

/// <summary>
/// A name the host is given: an object name, or names joined by '/' where each one is somewhere below the one before
/// (A/B is an object B anywhere under an object A). Matching is exact and case-sensitive, as scene files name objects.
/// </summary>
internal sealed class ObjectPath
{
    private readonly string[] _segments;

    public ObjectPath(string nameOrPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(nameOrPath);
        _segments = nameOrPath.Split('/');
        if (_segments.Any(s => s.Length == 0)) throw new ArgumentException($"'{nameOrPath}' has an empty name in it", nameof(nameOrPath));
        Text = nameOrPath;
    }

    public string Text { get; }

    /// <summary>The name of the object the path ends at.</summary>
    public string Name => _segments[^1];

    public bool Matches(GameObject o)
    {
        if (o.Name != _segments[^1]) return false;
        // Greedy nearest-ancestor matching finds a chain whenever one exists.
        int next = _segments.Length - 2;
        for (var p = o.Parent; p is not null && next >= 0; p = p.Parent)
            if (p.Name == _segments[next]) next--;
        return next < 0;
    }

    public override string ToString() => Text;
}
