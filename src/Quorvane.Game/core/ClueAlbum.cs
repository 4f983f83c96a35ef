using System.Buffers.Binary;
using System.Text.Json;
using System.Text.RegularExpressions;
using Quorvane.Engine.Diagnostics;
using Quorvane.Engine.Persistence;

namespace Quorvane.Game.core;

/// <summary>
/// The photos of the clue album: PNG files in the data folder's album/ and a small index that keeps their order,
/// oldest first. Every file name is made here (photo-000001.png, numbers rising to nine digits before they start again
/// at the lowest free one), never taken from the index or from anywhere else, so nothing the album reads can lead a
/// write or a delete outside its folder. The index is only a convenience: a damaged one (or a pipe at its name, never
/// waited on) is put aside and rebuilt from the photos, and a photo the index forgot is found again. The album shows
/// at most 24 photos, and deletes only its own: photo files beyond those are left in the folder, untouched.
/// </summary>
public sealed partial class ClueAlbum
{
    public const int MaxPhotos = 24;
    public const string FolderName = "album";
    public const string IndexFileName = "index.json";
    public const string DamagedIndexFileName = "index.damaged.json";

    // A photo is a few hundred kilobytes; anything far larger is not one of ours.
    private const long MaxPhotoBytes = 4 * 1024 * 1024;

    // The photographer takes its pictures at half the design size (360×640); twice that on each side is the most a
    // photo of ours can be. A larger picture would cost the album seconds and hundreds of megabytes to show.
    public const int MaxPhotoWidth = 720;
    public const int MaxPhotoHeight = 1280;

    // Photo numbers run up to nine digits, then start again at the lowest free one.
    private const int MaxNumber = 999_999_999;

    // The index lists at most 24 names: a far larger file is not ours.
    private const long MaxIndexBytes = 64 * 1024;

    private readonly Logger _log;
    private readonly List<string> _photos = [];
    private int _next = 1;

    /// <summary>Opens the album of the data folder, reading and mending its index; a missing album is an empty one.</summary>
    public ClueAlbum(string dataFolder, Logger log)
    {
        Folder = Path.Combine(dataFolder, FolderName);
        _log = log;
        Load();
    }

    public string Folder { get; }

    /// <summary>File names of the photos, oldest first.</summary>
    public IReadOnlyList<string> Photos => _photos;

    public string PathOf(string photo) => Path.Combine(Folder, photo);

    /// <summary>
    /// Keeps a new photo after the others; beyond <see cref="MaxPhotos"/> the oldest go. Returns how many went, or
    /// null when the photo could not be written (the album is then as it was).
    /// </summary>
    public int? Add(byte[] png)
    {
        string name = NextFreeName();
        try
        {
            if (!FolderIsUsable(create: true)) return null;
            AtomicFile.Replace(PathOf(name), png);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"album: the photo could not be written to {Folder}: {e.Message}");
            return null;
        }
        _next = NumberOf(name)!.Value % MaxNumber + 1;
        _photos.Add(name);
        // The album never holds more than it lists, so one new photo lets one old one go: the one the notice names.
        int removed = 0;
        if (_photos.Count > MaxPhotos)
        {
            DeleteFile(_photos[0]);
            _photos.RemoveAt(0);
            removed = 1;
        }
        WriteIndex();
        return removed;
    }

    /// <summary>Removes a photo of the album (a name it does not hold changes nothing).</summary>
    public bool Delete(string photo)
    {
        if (!_photos.Remove(photo)) return false;
        DeleteFile(photo);
        WriteIndex();
        return true;
    }

    /// <summary>Removes every photo: the album is a playthrough's notebook, and a new game starts an empty one.</summary>
    public void Clear()
    {
        if (_photos.Count == 0) return;
        foreach (var photo in _photos) DeleteFile(photo);
        _photos.Clear();
        WriteIndex();
    }

    /// <summary>Whether the file looks like a picture that can be shown: a PNG header with a sensible size. Anything else shows as a blank tile.</summary>
    public static bool IsReadablePhoto(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length < 33 || info.Length > MaxPhotoBytes) return false;
            Span<byte> head = stackalloc byte[24];
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length) return false;
            if (!head[..8].SequenceEqual(PngSignature) || !head[12..16].SequenceEqual("IHDR"u8)) return false;
            uint width = BinaryPrimitives.ReadUInt32BigEndian(head[16..20]);
            uint height = BinaryPrimitives.ReadUInt32BigEndian(head[20..24]);
            return width is > 0 and <= MaxPhotoWidth && height is > 0 and <= MaxPhotoHeight;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private static string PhotoFileName(int number) => $"photo-{number:000000}.png";

    [GeneratedRegex(@"^photo-(\d{6,9})\.png$", RegexOptions.CultureInvariant)]
    private static partial Regex PhotoNamePattern();

    /// <summary>The next number's name, or, past the last number or at a name a file already has, the next free one.</summary>
    private string NextFreeName()
    {
        int number = _next is > 0 and <= MaxNumber ? _next : 1;
        // At most the album's photos and whatever else lies in its folder are in the way.
        while (_photos.Contains(PhotoFileName(number)) || File.Exists(PathOf(PhotoFileName(number)))) number = number % MaxNumber + 1;
        return PhotoFileName(number);
    }

    private static int? NumberOf(string name) =>
        PhotoNamePattern().Match(name) is { Success: true } m ? int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) : null;

    /// <summary>
    /// The album folder may be written only while it is a real folder inside the data folder: a link there could
    /// lead the photos anywhere on the disk.
    /// </summary>
    private bool FolderIsUsable(bool create)
    {
        var dir = new DirectoryInfo(Folder);
        if (dir.Exists && dir.LinkTarget is not null)
        {
            _log.WarnOnce($"album:link:{Folder}", $"album: {Folder} is a link; the album is not used");
            return false;
        }
        if (File.Exists(Folder))
        {
            _log.WarnOnce($"album:file:{Folder}", $"album: {Folder} is a file, not a folder; the album is not used");
            return false;
        }
        if (!dir.Exists && create) Directory.CreateDirectory(Folder);
        return true;
    }

    private void Load()
    {
        try { if (!FolderIsUsable(create: false) || !Directory.Exists(Folder)) return; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }

        RemoveLeftoverTemporaryFiles();
        var listed = ReadIndex(out int storedNext, out bool damaged);
        var onDisk = Directory.EnumerateFiles(Folder).Select(Path.GetFileName).OfType<string>()
            .Where(n => NumberOf(n) is not null).ToHashSet(StringComparer.Ordinal);
        foreach (string name in listed)
            if (onDisk.Contains(name) && !_photos.Contains(name)) _photos.Add(name);
        // Photos the index does not know (a write cut short, a damaged index) are kept, in the order they were taken:
        // numbered past the newest it lists, they came after it; below, before.
        var found = onDisk.Except(_photos).OrderBy(n => NumberOf(n)).ToList();
        int newestListed = _photos.Select(n => NumberOf(n)!.Value).DefaultIfEmpty(0).Max();
        _photos.InsertRange(0, found.Where(n => NumberOf(n) < newestListed));
        _photos.AddRange(found.Where(n => NumberOf(n) > newestListed));
        if (_photos.Count > MaxPhotos)
        {
            // Not ours to delete, and not all to show: the newest are the album, the rest stay where they are.
            _log.Warn($"album: {Folder} holds {_photos.Count} photo files; the album shows the newest {MaxPhotos} and leaves the other {_photos.Count - MaxPhotos} in the folder untouched");
            _photos.RemoveRange(0, _photos.Count - MaxPhotos);
        }
        _next = Math.Max(storedNext, onDisk.Select(n => NumberOf(n)!.Value).DefaultIfEmpty(0).Max() % MaxNumber + 1);
        if (damaged || found.Count > 0 || listed.Count != _photos.Count) WriteIndex();
    }

    /// <summary>What a write cut short left (a photo or the index half-written): ours, and in the way of the free space.</summary>
    private void RemoveLeftoverTemporaryFiles()
    {
        foreach (string temporary in Directory.EnumerateFiles(Folder, "*.tmp"))
        {
            string name = Path.GetFileName(temporary)[..^".tmp".Length];
            if (NumberOf(name) is null && name != IndexFileName) continue;
            try { File.Delete(temporary); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Warn($"album: the leftover {temporary} could not be removed: {e.Message}");
            }
        }
    }

    /// <summary>The names the index lists, in order; names not of our making are dropped. A damaged index is moved aside.</summary>
    private List<string> ReadIndex(out int next, out bool damaged)
    {
        next = 1;
        damaged = false;
        string path = Path.Combine(Folder, IndexFileName);
        if (!File.Exists(path)) return [];
        try
        {
            // A pipe there would block the game until something wrote into it: only a regular file is opened.
            if (RegularFile.WhatElseIsAt(path) is { } other) throw new IOException($"it is {other}");
            if (new FileInfo(path).Length > MaxIndexBytes) throw new IOException($"it is over {MaxIndexBytes} bytes, far larger than an index of {MaxPhotos} photos");
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("photos", out var photos) || photos.ValueKind != JsonValueKind.Array)
                throw new JsonException("no list of photos");
            if (root.TryGetProperty("next", out var n) && n.TryGetInt32(out int stored) && stored is > 0 and <= MaxNumber) next = stored;
            var names = new List<string>();
            foreach (var p in photos.EnumerateArray())
            {
                if (p.ValueKind == JsonValueKind.String && p.GetString() is { } name && NumberOf(name) is not null) names.Add(name);
                else _log.Warn($"album: {path} lists {p.GetRawText()}, which is not a photo of the album; passed over");
            }
            return names;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            damaged = true;
            _log.Warn($"album: the index {path} cannot be read ({e.Message}); it is kept as {DamagedIndexFileName} and rebuilt from the photos");
            try { File.Move(path, Path.Combine(Folder, DamagedIndexFileName), overwrite: true); }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                // The rebuilt index is written over it next: say so, or the log would claim a copy that is not there.
                _log.Warn($"album: the damaged index could not be kept ({moveError.Message}); it will be replaced");
            }
            return [];
        }
    }

    private void WriteIndex()
    {
        try
        {
            if (!FolderIsUsable(create: true)) return;
            var json = JsonSerializer.SerializeToUtf8Bytes(new AlbumIndexFile(_next, _photos), AlbumJson.Default.AlbumIndexFile);
            AtomicFile.Replace(Path.Combine(Folder, IndexFileName), json);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"album: the index could not be written to {Folder}: {e.Message}");
        }
    }

    private void DeleteFile(string photo)
    {
        try { File.Delete(PathOf(photo)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"album: {PathOf(photo)} could not be removed: {e.Message}");
        }
    }
}
