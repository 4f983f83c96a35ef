namespace Quorvane.Engine.SceneFiles;

/// <summary>Collects every problem of one load, so an author fixes them all in one go rather than one per run.</summary>
internal sealed class SceneErrorList
{
    /// <summary>A badly broken file can produce thousands of follow-on errors; the first ones are the useful ones.</summary>
    public const int MaxShown = 50;

    private readonly List<SceneError> _errors = [];

    public IReadOnlyList<SceneError> All => _errors;

    /// <summary>In file and line order: the build finds them phase by phase, an author reads them top to bottom.</summary>
    public IReadOnlyList<SceneError> Sorted => _errors.OrderBy(e => e.File, StringComparer.Ordinal).ThenBy(e => e.Line).ToList();
    public int Count => _errors.Count;

    public void Add(SceneNode at, string? objectPath, string message) => _errors.Add(new SceneError(at.File, at.Line, objectPath, message));

    public void Add(SceneError error) => _errors.Add(error);

    /// <summary>Drops errors added since <paramref name="count"/>: a trial conversion that failed quietly.</summary>
    public void TruncateTo(int count) => _errors.RemoveRange(count, _errors.Count - count);

    public void AddRange(IEnumerable<SceneError> errors) => _errors.AddRange(errors);

    public string Format(string sceneName)
    {
        var lines = new List<string> { $"scene '{sceneName}' has {_errors.Count} error(s):" };
        lines.AddRange(Sorted.Take(MaxShown).Select(e => "  " + e));
        if (_errors.Count > MaxShown) lines.Add($"  ... and {_errors.Count - MaxShown} more");
        return string.Join('\n', lines);
    }
}
