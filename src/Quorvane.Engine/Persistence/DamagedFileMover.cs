using System.Globalization;

namespace Quorvane.Engine.Persistence;

/// <summary>
/// Moves a damaged save file aside as <c>&lt;name&gt;.corrupt-&lt;UTC yyyyMMddTHHmmssZ&gt;</c>, never over an earlier one.
/// A file that cannot be moved stays pending, and the store writes nothing until it has been moved,
/// so the damaged bytes are never overwritten.
/// </summary>
internal sealed class DamagedFileMover(TimeProvider clock)
{
    private readonly List<string> _pending = [];

    public bool AllMoved => _pending.Count == 0;

    /// <summary>Returns where the file now is, or null (with the reason) when it could not be moved.</summary>
    public string? MoveAside(string path, out string? problem)
    {
        string stamp = clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = path + ".corrupt-" + stamp;
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++) target = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(path, target, overwrite: false);
            problem = null;
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_pending.Contains(path)) _pending.Add(path);
            problem = e.Message;
            return null;
        }
    }

    /// <summary>Tries again to move every file that could not be moved; true when none is left.</summary>
    public bool RetryPending()
    {
        foreach (string path in _pending.ToArray())
        {
            if (!File.Exists(path) || MoveAside(path, out _) != null) _pending.Remove(path);
        }
        return AllMoved;
    }
}
