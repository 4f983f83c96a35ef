namespace Quorvane;

/// <summary>
/// One copy of the game per data folder: two copies on one folder would each write their own progress over the
/// other's. The running copy holds <c>quorvane.lock</c> in the folder open with no sharing for as long as it runs:
/// on Linux and macOS .NET takes an exclusive advisory lock (flock) on it, on Windows the open itself excludes every
/// other. Either way the system lets go when the process ends however it ends, so the file a killed copy leaves
/// behind never blocks the next start. The file stays (removing it on the way out would let a copy that opened it
/// just then lock a file no longer in the folder, beside a new one); it holds nothing.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "quorvane.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>
    /// Takes the folder's lock. Null when another process holds it (<paramref name="heldElsewhere"/>), or when the
    /// lock file cannot be opened at all (the folder missing or read-only: the data-folder check reports that).
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out bool heldElsewhere)
    {
        heldElsewhere = false;
        try
        {
            return new DataFolderLock(new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            heldElsewhere = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>EWOULDBLOCK from flock (11 on Linux, 35 on macOS), or Windows's sharing and lock violations.</summary>
    private static bool IsHeldElsewhere(IOException e) =>
        e is not (FileNotFoundException or DirectoryNotFoundException or PathTooLongException)
        && (OperatingSystem.IsWindows() ? e.HResult is unchecked((int)0x80070020) or unchecked((int)0x80070021)
            : e.HResult == (OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD() ? 35 : 11));

    public void Dispose() => _file.Dispose();
}
