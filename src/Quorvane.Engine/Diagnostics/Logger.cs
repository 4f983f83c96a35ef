using System.Text;

namespace Quorvane.Engine.Diagnostics;

/// <summary>
/// The one developer log: every line goes to the console (when asked) and to an optional file sink,
/// and is kept in memory so the test host can show what the game said. Disposing it closes the file.
/// <para>Logging never throws into the game: the line that reports a failed save must not be what ends it. An echo
/// that cannot be written (standard error closed, at a full device) is dropped. A file line that cannot be written is
/// cut back off the file, so no torn line stays, and the next line tries again, opening the file anew (and its folder,
/// when the data folder was deleted under the game); once lines reach the file again, it says how many were lost.</para>
/// </summary>
public sealed class Logger : IDisposable
{
    private readonly List<string> _lines = [];
    private readonly Lock _gate = new();
    private readonly HashSet<string> _onceKeys = [];
    private string? _path;
    private FileStream? _file;
    private int _linesLost;
    private string? _lossReason;

    /// <summary>Echo lines to standard error (the desktop program does; headless tests do not).</summary>
    public bool EchoToConsole { get; set; }

    /// <summary>
    /// The file lines are appended to, or null when there is none or it is not being written (so a message to the
    /// player never names a log that is not there).
    /// </summary>
    public string? FilePath
    {
        get { lock (_gate) { return _file is not null && _linesLost == 0 && File.Exists(_path) ? _path : null; } }
    }

    /// <summary>Lines written so far, oldest first.</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (_gate) { return _lines.ToArray(); } }
    }

    /// <summary>Appends every later line to <paramref name="path"/>; a file that cannot be opened is reported, and later lines try again.</summary>
    public void OpenFile(string path)
    {
        string? problem;
        lock (_gate)
        {
            CloseSink();
            _path = Path.GetFullPath(path);
            problem = TryOpenSink();
        }
        if (problem is not null) Warn($"log file {path} cannot be opened: {problem}");
    }

    public void CloseFile()
    {
        lock (_gate)
        {
            CloseSink();
            _path = null;
        }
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
            if (_path is not null) WriteToFile(line);
        }
        if (!EchoToConsole) return;
        try { Console.Error.WriteLine(line); }
        catch (Exception) { }   // nowhere left to say it; the file and the memory still have it
    }

    private void WriteToFile(string line)
    {
        // A deleted log (or data folder) would swallow every later line unseen: write a new file at the path instead.
        if (_file is not null && !File.Exists(_path)) CloseSink();
        if (_file is null && TryOpenSink() is { } openProblem) { Lost(openProblem); return; }
        // A log line says when it was written, by the wall clock: that is no game time, which stays the frame clock's.
#pragma warning disable RS0030
        string stamp = $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} ";
#pragma warning restore RS0030
        // The note on lost lines goes in the same write as the line: both land, or neither.
        string text = _linesLost == 0 ? $"{stamp}{line}\n"
            : $"{stamp}[warn] log: {_linesLost} earlier lines could not be written to this file ({_lossReason})\n{stamp}{line}\n";
        if (TryAppend(text)) _linesLost = 0;
    }

    private bool TryAppend(string text)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        long before = _file!.Position;
        try
        {
            _file.Write(bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A part of the line may have reached the disk: cut it off, so the file holds whole lines only.
            try { _file.SetLength(before); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            CloseSink();
            Lost(e.Message);
            return false;
        }
    }

    private void Lost(string reason)
    {
        _linesLost++;
        _lossReason = reason;
    }

    private string? TryOpenSink()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            // Unbuffered, so each line is one write that either lands or is cut back off.
            _file = new FileStream(_path!, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
            _file.Seek(0, SeekOrigin.End);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            CloseSink();
            return e.Message;
        }
    }

    private void CloseSink()
    {
        try { _file?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        _file = null;
    }
}
