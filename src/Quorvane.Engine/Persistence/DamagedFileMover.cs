using System.Globalization;

namespace Quorvane.Engine.Persistence;

/// <summary>
/// Moves a damaged save file aside as <c>&lt;name&gt;.corrupt-&lt;UTC yyyyMMddTHHmmssZ&gt;</c>, never over an earlier one.
/// Whatever stands at the path goes, a folder or a pipe as much as a file. A file that cannot be moved stays pending,
/// and the store writes nothing until it has been moved, so the damaged bytes are never overwritten.
/// </summary>
internal sealed class DamagedFileMover(TimeProvider clock, Action<string, string>? move = null)
{
    private readonly List<string> _pending = [];
    private readonly Action<string, string> _move = move ?? Rename;

    public bool AllMoved => _pending.Count == 0;

    /// <summary>Returns where the file now is, or null (with the reason) when it could not be moved.</summary>
    public string? MoveAside(string path, out string? problem)
    {
        string target = FreeName(path);
        try
        {
            _move(path, target);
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

    /// <summary>
    /// Keeps the file as it is now under a damaged file's name, leaving it in place: a second name where links are
    /// possible, else a flushed copy. Returns the kept name, or null with the reason.
    /// </summary>
    public string? KeepCopy(string path, out string? problem)
    {
        string target = FreeName(path);
        try
        {
            if (!PosixFiles.TryHardLink(path, target)) CopyFlushed(path, target);
            problem = null;
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>Tries again to move every file that could not be moved; true when none is left.</summary>
    public bool RetryPending()
    {
        foreach (string path in _pending.ToArray())
        {
            if (!Exists(path) || MoveAside(path, out _) != null) _pending.Remove(path);
        }
        return AllMoved;
    }

    /// <summary>
    /// Copies into a new file of our own rather than with <see cref="File.Copy(string, string)"/>, which would carry a
    /// read-only source's mode over and leave a copy that cannot be opened to flush it.
    /// </summary>
    public static void CopyFlushed(string source, string target)
    {
        using var from = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.Read);
        var to = new FileStream(target, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        try
        {
            using (to)
            {
                from.CopyTo(to);
                to.Flush(flushToDisk: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only the half-written copy made here goes; CreateNew never opened anything that was there before.
            try { File.Delete(target); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    public static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || IsLink(path);

    private string FreeName(string path)
    {
        string stamp = clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = path + ".corrupt-" + stamp;
        for (int n = 2; Exists(target); n++) target = $"{path}.corrupt-{stamp}-{n}";
        return target;
    }

    private static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget != null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    public static void Rename(string path, string target)
    {
        // Directory.Move renames a folder, or a link to one (the link itself); File.Move anything else, pipes and links included.
        if (Directory.Exists(path)) Directory.Move(path, target);
        else File.Move(path, target, overwrite: false);
    }
}
