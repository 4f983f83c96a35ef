namespace Quorvane.Engine.Diagnostics;

/// <summary>
/// The one developer log: every line goes to the console (when asked) and to an optional file sink,
/// and is kept in memory so the test host can show what the game said. Disposing it closes the file.
/// </summary>
public sealed class Logger : IDisposable
{
    private readonly List<string> _lines = [];
    private readonly Lock _gate = new();
    private readonly HashSet<string> _onceKeys = [];
    private TextWriter? _file;

    /// <summary>Echo lines to standard error (the desktop program does; headless tests do not).</summary>
    public bool EchoToConsole { get; set; }

    /// <summary>The file lines are appended to, or null when there is none (so a message to the player can say where to look).</summary>
    public string? FilePath { get; private set; }

    /// <summary>Lines written so far, oldest first.</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (_gate) { return _lines.ToArray(); } }
    }

    /// <summary>Appends every later line to <paramref name="path"/>; a file that cannot be opened is reported once and skipped.</summary>
    public void OpenFile(string path)
    {
        try
        {
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            lock (_gate) { _file = new StreamWriter(stream) { AutoFlush = true }; }
            FilePath = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn($"log file {path} cannot be opened: {e.Message}");
        }
    }

    public void CloseFile()
    {
        lock (_gate) { _file?.Dispose(); _file = null; }
        FilePath = null;
    }

    public void Dispose() => CloseFile();

    public void Info(string message) => Write("info", message);
    public void Warn(string message) => Write("warn", message);
    public void Error(string message) => Write("error", message);

    /// <summary>Writes a warning only the first time <paramref name="key"/> is seen (a missing glyph, a silent sound device).</summary>
    public void WarnOnce(string key, string message)
    {
        lock (_gate) { if (!_onceKeys.Add(key)) return; }
        Warn(message);
    }

    private void Write(string level, string message)
    {
        string line = level == "info" ? message : $"[{level}] {message}";
        lock (_gate)
        {
            _lines.Add(line);
            try { _file?.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {line}"); }
            catch (IOException) { _file = null; }
        }
        if (EchoToConsole) Console.Error.WriteLine(line);
    }
}
