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
/// Up to the last rename the file is the previous confirmed content; after it, the new one. The first and last steps
/// are <see cref="AtomicFile"/>'s.
/// Any failure leaves the file untouched. A folder standing at one of these names would stop every save, so it is
/// moved aside like a damaged file; anything else at the two temporary names is a leftover of ours and is removed.
/// </summary>
internal sealed class AtomicSaveFile(DamagedFileMover mover, Action<string> warn)
{
    /// <summary>False keeps the backup by copying, as on a file system without hard links.</summary>
    public bool HardLinks { get; init; } = true;

    public static string BackupPath(string path) => path + ".bak";

    /// <summary>Writes <paramref name="content"/>; on failure returns the reason and the old file is as it was.</summary>
    public string? TryReplace(string path, ReadOnlySpan<byte> content)
    {
        string tmp = AtomicFile.TempPath(path);
        try
        {
            // The player's data folder may not exist before the first save.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            MoveFolderAside(path);
            ClearTemporary(tmp);
            AtomicFile.WriteTemporary(tmp, content);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"writing {tmp} failed: {e.Message}";
        }

        if (File.Exists(path))
        {
            string? backupProblem = TryKeepBackup(path);
            // A stale backup is worth a warning, not the player's progress: the save goes on.
            if (backupProblem != null) warn($"the backup {BackupPath(path)} was not refreshed: {backupProblem}");
        }

        try { AtomicFile.MoveIntoPlace(tmp, path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"replacing {path} with {tmp} failed: {e.Message}";
        }
        return null;
    }

    private string? TryKeepBackup(string path)
    {
        string backup = BackupPath(path);
        string backupTmp = backup + ".tmp";
        try
        {
            ClearTemporary(backupTmp);
            if (!HardLinks || !PosixFiles.TryHardLink(path, backupTmp)) DamagedFileMover.CopyFlushed(path, backupTmp);
            MoveFolderAside(backup);
            File.Move(backupTmp, backup, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDeleteFile(backupTmp);
            return e.Message;
        }
    }

    /// <summary>A folder at <paramref name="path"/> is moved aside; throws when it cannot be.</summary>
    private void MoveFolderAside(string path)
    {
        if (!Directory.Exists(path) || new DirectoryInfo(path).LinkTarget is not null) return;
        string movedTo = mover.MoveAside(path, out string? problem) ?? throw new IOException($"a folder stands at {path} and cannot be moved aside: {problem}");
        warn($"a folder stood at {path}; it was moved to {movedTo}");
    }

    /// <summary>The temporary names are ours: a file, link or pipe there is a leftover of an interrupted save.</summary>
    private void ClearTemporary(string path)
    {
        MoveFolderAside(path);
        if (DamagedFileMover.Exists(path)) File.Delete(path);
    }

    private static void TryDeleteFile(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
