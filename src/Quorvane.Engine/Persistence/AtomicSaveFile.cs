namespace Quorvane.Engine.Persistence;

/// <summary>
/// Replaces the save file so that a kill or power cut at any instant leaves a complete file:
/// <list type="number">
/// <item>the new content goes to <c>&lt;file&gt;.tmp</c> and is flushed to disk;</item>
/// <item>the current file gets a second name, <c>&lt;file&gt;.bak.tmp</c> (a hard link, or a flushed copy where
/// links are impossible), which is renamed over <c>&lt;file&gt;.bak</c>: the backup is always a whole file;</item>
/// <item><c>&lt;file&gt;.tmp</c> is renamed over the file (one atomic step: the name points at the old or the new content,
/// never at a part), and the folder is flushed so the renames themselves reach the disk.</item>
/// </list>
/// Up to the last rename the file is the previous confirmed content; after it, the new one.
/// Any failure leaves the file untouched.
/// </summary>
internal static class AtomicSaveFile
{
    public static string TempPath(string path) => path + ".tmp";
    public static string BackupPath(string path) => path + ".bak";

    /// <summary>Writes <paramref name="content"/>; on failure returns the reason and the old file is as it was.</summary>
    public static string? TryReplace(string path, ReadOnlySpan<byte> content, Action<string> warn)
    {
        string tmp = TempPath(path);
        try
        {
            // The player's data folder may not exist before the first save.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDeleteFile(tmp);
            return $"writing {tmp} failed: {e.Message}";
        }

        if (File.Exists(path))
        {
            string? backupProblem = TryKeepBackup(path);
            // A stale backup is worth a warning, not the player's progress: the save goes on.
            if (backupProblem != null) warn($"the backup {BackupPath(path)} was not refreshed: {backupProblem}");
        }

        try { File.Move(tmp, path, overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDeleteFile(tmp);
            return $"replacing {path} with {tmp} failed: {e.Message}";
        }

        PosixFiles.TrySyncDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        return null;
    }

    private static string? TryKeepBackup(string path)
    {
        string backup = BackupPath(path);
        string backupTmp = backup + ".tmp";
        try
        {
            TryDeleteFile(backupTmp);
            if (!PosixFiles.TryHardLink(path, backupTmp))
            {
                File.Copy(path, backupTmp, overwrite: true);
                using var copy = new FileStream(backupTmp, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
                copy.Flush(flushToDisk: true);
            }
            File.Move(backupTmp, backup, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    private static void TryDeleteFile(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
