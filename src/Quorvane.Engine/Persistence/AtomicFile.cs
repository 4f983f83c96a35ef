namespace Quorvane.Engine.Persistence;

/// <summary>
/// Replaces a file whole or not at all, so a kill or power cut at any instant leaves either the old content or the
/// new one: the new bytes go to a fresh <c>&lt;file&gt;.tmp</c> (never one found there) and are flushed to disk, that
/// file is renamed over the old one (one atomic step), and the folder is flushed so the rename itself reaches the
/// disk. The save store builds its backup generation around the same two steps; anything else the game keeps in the
/// data folder (the album's photos and index) uses <see cref="Replace"/>.
/// </summary>
public static class AtomicFile
{
    public static string TempPath(string path) => path + ".tmp";

    /// <summary>
    /// Writes <paramref name="content"/> to <paramref name="path"/>, whose folder must exist. Throws
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> on failure; the old file is then as it
    /// was and no temporary file is left behind.
    /// </summary>
    public static void Replace(string path, ReadOnlySpan<byte> content)
    {
        string temporary = TempPath(path);
        File.Delete(temporary); // a leftover of an interrupted write, or a link placed there: removed, never followed
        WriteTemporary(temporary, content);
        MoveIntoPlace(temporary, path);
    }

    /// <summary>Writes and flushes a new file at <paramref name="temporary"/>; on failure removes what it made and rethrows.</summary>
    internal static void WriteTemporary(string temporary, ReadOnlySpan<byte> content)
    {
        try
        {
            // CreateNew: never write through a link or a pipe that appeared at the temporary name.
            using var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            stream.Write(content);
            stream.Flush(flushToDisk: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Renames the flushed temporary file over <paramref name="path"/> and flushes the folder.</summary>
    internal static void MoveIntoPlace(string temporary, string path)
    {
        try { File.Move(temporary, path, overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            throw;
        }
        PosixFiles.TrySyncDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
