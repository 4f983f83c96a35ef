using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Quorvane.Engine.Diagnostics;

namespace Quorvane.Engine.Persistence;

/// <summary>
/// Typed values under string keys, kept in one JSON file that is replaced atomically on every
/// save (see <see cref="AtomicSaveFile"/>). A damaged file is moved aside and the store starts
/// from the backup or empty; a failed write is logged and the next save tries again. Nothing here
/// throws into the game for bad data or a bad disk; a value type it cannot store is a programming
/// error and throws.
/// </summary>
public sealed class SaveStore
{
    private readonly Logger _log;
    private readonly SaveValueCodec _codec = new();
    private readonly DamagedFileMover _damaged;
    private OrderedDictionary<string, JsonElement> _values = new(StringComparer.Ordinal);
    private int _batchDepth;
    private bool _batchChanged;

    public SaveStore(string filePath, Logger log) : this(filePath, log, TimeProvider.System) { }

    /// <param name="clock">Gives the timestamp in the name of a damaged file moved aside.</param>
    public SaveStore(string filePath, Logger log, TimeProvider clock)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        _log = log ?? throw new ArgumentNullException(nameof(log));
        FilePath = Path.GetFullPath(filePath);
        _damaged = new DamagedFileMover(clock ?? throw new ArgumentNullException(nameof(clock)));
        LoadFromDisk();
    }

    public string FilePath { get; }

    public IReadOnlyCollection<string> Keys => _values.Keys;

    /// <summary>True while something saved is not on disk yet: inside a batch, or after a write that failed.</summary>
    public bool HasUnsavedChanges { get; private set; }

    /// <summary>How many times the file has been written (successfully or not) by this store.</summary>
    internal int FileWriteAttempts { get; private set; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void RegisterSerializer<T>(ISaveSerializer<T> serializer) => _codec.Register(serializer);

    public T Load<T>(string key, T defaultValue) => TryLoad(key, out T? value) ? value! : defaultValue;

    public bool TryLoad<T>(string key, [MaybeNullWhen(false)] out T value)
    {
        value = default;
        if (!_values.TryGetValue(key, out var stored)) return false;
        if (_codec.TryRead(stored, dropped => _log.Warn($"save store: a record of \"{key}\" in {FilePath} was dropped while loading ({dropped}); the other records loaded"),
                out value, out string? problem))
            return true;
        _log.Warn($"save store: \"{key}\" in {FilePath} cannot be read as a {SaveValueCodec.Describe(typeof(T))} ({problem}); the caller gets no value");
        return false;
    }

    public void Save<T>(string key, T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = Encode(value);
        Changed();
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) Changed();
    }

    /// <summary>Saves and deletes until the returned scope is disposed are written as one file write. Batches nest; the outermost one writes.</summary>
    public IDisposable Batch()
    {
        _batchDepth++;
        return new BatchScope(this);
    }

    private JsonElement Encode<T>(T value)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var json = SaveFileContent.NewWriter(buffer)) _codec.Write(json, value);
        using var document = JsonDocument.Parse(buffer.WrittenMemory);
        return document.RootElement.Clone();
    }

    private void Changed()
    {
        HasUnsavedChanges = true;
        if (_batchDepth > 0) _batchChanged = true;
        else WriteFile();
    }

    private void EndBatch()
    {
        _batchDepth--;
        if (_batchDepth > 0 || !_batchChanged) return;
        _batchChanged = false;
        WriteFile();
    }

    private void WriteFile()
    {
        FileWriteAttempts++;
        if (!_damaged.RetryPending())
        {
            _log.Error($"save store: not saving to {FilePath}: a damaged save file there still could not be moved aside, and it must not be overwritten");
            return;
        }
        string? problem = AtomicSaveFile.TryReplace(FilePath, SaveFileContent.Encode(_values), message => _log.Warn($"save store: {message}"));
        if (problem != null)
        {
            _log.Error($"save store: saving failed, {FilePath} keeps its previous content and the next save tries again: {problem}");
            return;
        }
        HasUnsavedChanges = false;
    }

    private void LoadFromDisk()
    {
        string backup = AtomicSaveFile.BackupPath(FilePath);
        var values = SaveFileContent.TryRead(FilePath, out bool missing, out string? problem);
        if (values != null) { _values = values; return; }

        if (missing)
        {
            if (!File.Exists(backup)) { _log.Info($"save store: no save file at {FilePath} yet; starting empty"); return; }
            _log.Warn($"save store: the save file {FilePath} is missing; loading its backup {backup}");
        }
        else ReportDamaged(FilePath, problem!, $"loading the backup {backup} instead");

        values = SaveFileContent.TryRead(backup, out bool backupMissing, out string? backupProblem);
        if (values != null) { _values = values; _log.Info($"save store: loaded the backup {backup}"); return; }
        if (backupMissing) _log.Warn($"save store: there is no backup {backup}; starting with an empty save");
        else ReportDamaged(backup, backupProblem!, "starting with an empty save");
    }

    private void ReportDamaged(string path, string problem, string nextStep)
    {
        string? movedTo = _damaged.MoveAside(path, out string? moveProblem);
        _log.Error(movedTo != null
            ? $"save store: the save file {path} is damaged ({problem}); it was moved to {movedTo}; {nextStep}"
            : $"save store: the save file {path} is damaged ({problem}) and could not be moved aside ({moveProblem}); it is left as it is and nothing will be saved over it; {nextStep}");
    }

    private sealed class BatchScope(SaveStore store) : IDisposable
    {
        private bool _ended;

        public void Dispose()
        {
            if (_ended) return;
            _ended = true;
            store.EndBatch();
        }
    }
}
