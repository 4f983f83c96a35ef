using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Quorvane.Engine.Diagnostics;

namespace Quorvane.Engine.Persistence;

/// <summary>
/// Typed values under string keys, kept in one JSON file that is replaced atomically on every
/// save (see <see cref="AtomicSaveFile"/>). A damaged file is moved aside and the store starts
/// from the backup or empty, and what it found stays for the game to tell (<see cref="LoadDamage"/>); a failed write
/// is logged and the next save tries again. Nothing here
/// throws into the game for bad data or a bad disk; a value type it cannot store is a programming
/// error and throws.
/// <para>A value that could be read only in part (a record of the wrong shape dropped from a list) is kept as it
/// was stored: before the first save that writes over it, the file it came from is kept as a damaged file's copy.
/// A save file that is a link is followed: the file it leads to is read and replaced, with its backup beside it.</para>
/// <para>Written <see cref="SaveWriting.OffTheFrame"/>, the values and the encoding stay on the caller's thread and
/// only the disk work moves to the writer: what a failed write means (<see cref="SaveFailed"/>,
/// <see cref="FailureToTell"/>, <see cref="HasUnsavedChanges"/>) is taken up by the next call after it failed.</para>
/// </summary>
public sealed class SaveStore
{
    // Thousands of bad records in one list must not become thousands of log lines.
    private const int MaxDropLines = 5;

    private readonly Logger _log;
    private readonly SaveValueCodec _codec = new();
    private readonly DamagedFileMover _damaged;
    private readonly AtomicSaveFile _replacer;
    private readonly SaveWriter? _offTheFrame;
    private readonly string _file;
    private readonly HashSet<string> _partlyRead = new(StringComparer.Ordinal);
    private OrderedDictionary<string, JsonElement> _values = new(StringComparer.Ordinal);
    private string? _loadedFrom;
    private bool _damagedOnLoad;
    private bool _saveFailed;
    private bool _failureAcknowledged;
    private bool _damageAcknowledged;
    private int _batchDepth;
    private bool _batchChanged;

    // The caller's side. Every change is a new generation of the values; a write carries the generation it holds.
    private long _generation;
    private long _writtenGeneration;
    // The generation of the attempt SaveFailed speaks for: an older write that ends after a newer one was refused
    // does not speak for the newer.
    private long _toldGeneration;
    private bool _keepRequested;

    // The disk's side (the writer's thread, or the caller's when written at once): a copy still to keep.
    private bool _copyToKeep;

    public SaveStore(string filePath, Logger log) : this(filePath, log, TimeProvider.System) { }

    public SaveStore(string filePath, Logger log, SaveWriting writing) : this(filePath, log, TimeProvider.System, null, writing: writing) { }

    /// <param name="clock">Gives the timestamp in the name of a damaged file moved aside.</param>
    public SaveStore(string filePath, Logger log, TimeProvider clock) : this(filePath, log, clock, null) { }

    /// <param name="moveAside">Replaces the rename that moves a damaged file aside (tests make it fail).</param>
    internal SaveStore(string filePath, Logger log, TimeProvider clock, Action<string, string>? moveAside, bool hardLinks = true, SaveWriting writing = SaveWriting.AtOnce)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        _log = log ?? throw new ArgumentNullException(nameof(log));
        FilePath = Path.GetFullPath(filePath);
        _damaged = new DamagedFileMover(clock ?? throw new ArgumentNullException(nameof(clock)), moveAside);
        _replacer = new AtomicSaveFile(_damaged, message => _log.Warn($"save store: {message}")) { HardLinks = hardLinks };
        _file = FollowLink(FilePath);
        LoadFromDisk();
        if (!_damaged.AllMoved) _saveFailed = true;
        LoadDamage = !_damaged.AllMoved ? SaveDamage.NotMovedAside
            : !_damagedOnLoad ? SaveDamage.None
            : _loadedFrom is null ? SaveDamage.StartedEmpty
            : SaveDamage.BackupLoaded;
        if (writing == SaveWriting.OffTheFrame)
            _offTheFrame = new SaveWriter(WriteToDisk, e => _log.Error($"save store: saving to {_file} failed unexpectedly, the next save tries again: {e}"));
    }

    public string FilePath { get; }

    /// <summary>True while the last attempt to write the file failed (or a damaged file that blocks writing could not be moved).</summary>
    public bool SaveFailed
    {
        get { TakeUpWrites(); return _saveFailed; }
    }

    public IReadOnlyCollection<string> Keys => _values.Keys;

    /// <summary>True while something saved is not on disk yet: inside a batch, while it is being written, or after a write that failed.</summary>
    public bool HasUnsavedChanges
    {
        get { TakeUpWrites(); return _writtenGeneration < _generation; }
    }

    /// <summary>How many times the file has been written (successfully or not) by this store.</summary>
    internal int FileWriteAttempts { get; private set; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>
    /// Whether the player should be told that saving fails: from the first failure until the player has acknowledged
    /// it (<see cref="AcknowledgeFailure"/>), whichever scene shows the notice. A successful write ends the failure,
    /// and a later one is told again.
    /// </summary>
    public bool FailureToTell => SaveFailed && !_failureAcknowledged;

    public void AcknowledgeFailure() => _failureAcknowledged = SaveFailed;

    /// <summary>What loading found wrong with the file when the store was opened; it never changes afterwards.</summary>
    public SaveDamage LoadDamage { get; }

    /// <summary>The damage found on loading until the player has been told of it (<see cref="AcknowledgeDamage"/>), then <see cref="SaveDamage.None"/>.</summary>
    public SaveDamage DamageToTell => _damageAcknowledged ? SaveDamage.None : LoadDamage;

    public void AcknowledgeDamage() => _damageAcknowledged = true;

    /// <summary>
    /// The caller could use only part of the stored value of <paramref name="key"/> (say, a record listed twice): the
    /// file is kept as it is before the key is next written over, as for a record the store itself had to drop.
    /// </summary>
    public void KeepBeforeOverwriting(string key)
    {
        if (_values.ContainsKey(key)) _partlyRead.Add(key);
    }

    /// <summary>
    /// Waits for the writer, then writes what a failed write left unsaved: the world's Quit calls it, the game's last
    /// chance, and so does a test that reads the file.
    /// </summary>
    public void Flush()
    {
        WaitForWriter();
        if (!HasUnsavedChanges || _batchDepth > 0) return;
        WriteFile();
        WaitForWriter();
    }

    /// <summary>Blocks until everything saved has been written or has failed, and takes up how it went.</summary>
    internal void WaitForWriter()
    {
        _offTheFrame?.WaitUntilIdle();
        TakeUpWrites();
    }

    public void RegisterSerializer<T>(ISaveSerializer<T> serializer) => _codec.Register(serializer);

    public T Load<T>(string key, T defaultValue) => TryLoad(key, out T? value) ? value! : defaultValue;

    public bool TryLoad<T>(string key, [MaybeNullWhen(false)] out T value)
    {
        value = default;
        if (!_values.TryGetValue(key, out var stored)) return false;
        int dropped = 0;
        void Dropped(string what)
        {
            if (++dropped <= MaxDropLines) _log.Warn($"save store: a record of \"{key}\" in {_file} was dropped while loading ({what}); the other records loaded");
        }
        if (_codec.TryRead(stored, Dropped, out value, out string? problem))
        {
            if (dropped > MaxDropLines) _log.Warn($"save store: {dropped - MaxDropLines} more records of \"{key}\" were dropped");
            if (dropped > 0) _partlyRead.Add(key);
            return true;
        }
        Unreadable(key, typeof(T), problem);
        return false;
    }

    private void Unreadable(string key, Type type, string problem)
    {
        _partlyRead.Add(key);
        _log.Warn($"save store: \"{key}\" in {_file} cannot be read as a {SaveValueCodec.Describe(type)} ({problem}); the caller gets no value");
    }

    /// <summary>
    /// Reads the record stored under <paramref name="key"/> into <paramref name="target"/> (an object the game keeps
    /// for the whole run), so properties only a newer version knows stay with that object and are saved with it.
    /// False when the key is absent or cannot be read; what the serializer's <c>ReadInto</c> had read stays.
    /// </summary>
    public bool TryLoadInto<T>(string key, T target) where T : class
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!_values.TryGetValue(key, out var stored)) return false;
        if (_codec.TryReadInto(stored, target, out string? problem)) return true;
        Unreadable(key, typeof(T), problem);
        return false;
    }

    public void Save<T>(string key, T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        var encoded = Encode(value);
        Overwriting(key);
        _values[key] = encoded;
        Changed();
    }

    public void DeleteKey(string key)
    {
        if (!_values.ContainsKey(key)) return;
        Overwriting(key);
        _values.Remove(key);
        Changed();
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

    private void Overwriting(string key)
    {
        if (_partlyRead.Remove(key)) _keepRequested = true;
    }

    private void Changed()
    {
        _generation++;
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
        byte[] content = SaveFileContent.Encode(_values);
        if (content.Length > SaveFileContent.MaxBytes)
        {
            // Written, it would be set aside as damaged at the next start: the file on disk is the better save.
            _log.Error($"save store: not saving to {_file}: the save would be {content.Length} bytes, over the {SaveFileContent.MaxBytes} a save file may hold (it would not load again); the file keeps its previous content");
            Attempted(_generation, written: false);
            return;
        }
        var job = new SaveWriter.Job(_generation, content, _keepRequested);
        _keepRequested = false;
        if (_offTheFrame is { } writer) writer.Write(job);
        else Attempted(job.Generation, WriteToDisk(job));
    }

    /// <summary>Takes up the writes the writer has finished since the last call.</summary>
    private void TakeUpWrites()
    {
        if (_offTheFrame is null) return;
        var (last, lastWritten) = _offTheFrame.Finished;
        _writtenGeneration = Math.Max(_writtenGeneration, lastWritten);
        if (last.Generation > 0) Attempted(last.Generation, last.Written);
    }

    private void Attempted(long generation, bool written)
    {
        if (written) _writtenGeneration = Math.Max(_writtenGeneration, generation);
        if (generation < _toldGeneration) return;
        _toldGeneration = generation;
        if (written) _failureAcknowledged = false;
        _saveFailed = !written;
    }

    /// <summary>
    /// All the disk work of a save, on the writer's thread when written off the frame: it alone touches the damaged
    /// files and the copy to keep after loading, one write at a time, in the order the contents were made.
    /// </summary>
    private bool WriteToDisk(SaveWriter.Job job)
    {
        _copyToKeep |= job.KeepLoadedFileFirst;
        if (!_damaged.RetryPending())
        {
            _log.Error($"save store: not saving to {_file}: a damaged save file there still could not be moved aside, and it must not be overwritten");
            return false;
        }
        if (!KeepLoadedFile()) return false;
        string? problem = _replacer.TryReplace(_file, job.Content);
        if (problem != null)
        {
            _log.Error($"save store: saving failed, {_file} keeps its previous content and the next save tries again: {problem}");
            return false;
        }
        return true;
    }

    /// <summary>Before the first write over a value that was read only in part, the file it came from is kept.</summary>
    private bool KeepLoadedFile()
    {
        if (!_copyToKeep) return true;
        if (_loadedFrom is { } source && File.Exists(source))
        {
            string? kept = _damaged.KeepCopy(source, out string? problem);
            if (kept is null)
            {
                _log.Error($"save store: not saving to {_file}: it holds values that could not be read and would be lost, and keeping a copy of {source} failed ({problem}); the next save tries again");
                return false;
            }
            _log.Warn($"save store: {source} holds values that could not be read and this save writes over them; the file as it was is kept as {kept}");
        }
        _copyToKeep = false;
        return true;
    }

    /// <summary>A save file that is a link to a file (or to nothing yet) is followed; one leading to a folder, or in a loop, is not.</summary>
    private string FollowLink(string path)
    {
        try
        {
            if (File.ResolveLinkTarget(path, returnFinalTarget: true) is not { } target || Directory.Exists(target.FullName)) return path;
            _log.Info($"save store: {path} is a link; saving to the file it leads to, {target.FullName}");
            return target.FullName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return path; }
    }

    private void LoadFromDisk()
    {
        string backup = AtomicSaveFile.BackupPath(_file);
        var values = SaveFileContent.TryRead(_file, out bool missing, out string? problem);
        if (values != null) { Loaded(values, _file); return; }

        if (missing)
        {
            if (!File.Exists(backup)) { _log.Info($"save store: no save file at {_file} yet; starting empty"); return; }
            _log.Warn($"save store: the save file {_file} is missing; loading its backup {backup}");
        }
        else ReportDamaged(_file, problem!, $"loading the backup {backup} instead");

        values = SaveFileContent.TryRead(backup, out bool backupMissing, out string? backupProblem);
        if (values != null) { Loaded(values, backup); _log.Info($"save store: loaded the backup {backup}"); return; }
        if (backupMissing) _log.Warn($"save store: there is no backup {backup}; starting with an empty save");
        else ReportDamaged(backup, backupProblem!, "starting with an empty save");
    }

    private void Loaded(OrderedDictionary<string, JsonElement> values, string from)
    {
        _values = values;
        _loadedFrom = from;
    }

    private void ReportDamaged(string path, string problem, string nextStep)
    {
        _damagedOnLoad = true;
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
