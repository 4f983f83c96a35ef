namespace Quorvane;

/// <summary>
/// The player's data folder (log, save file, screenshots), where each system keeps a program's data. Nothing is
/// written to the current folder.
/// </summary>
public static class DataFolder
{
    /// <summary>The folder's name on Linux and the BSDs, where names under ~/.local/share are lower case.</summary>
    public const string AppFolderName = "quorvane";

    /// <summary>The folder's name on Windows and macOS, where application folders carry the program's name.</summary>
    public const string AppName = "Quorvane";

    /// <summary>The systems whose conventions for a program's data differ.</summary>
    public enum HostSystem { Unix, Windows, MacOS }

    public static HostSystem CurrentSystem =>
        OperatingSystem.IsWindows() ? HostSystem.Windows : OperatingSystem.IsMacOS() ? HostSystem.MacOS : HostSystem.Unix;

    /// <summary>
    /// --data-dir, else the system's own place: %LOCALAPPDATA%\Quorvane on Windows whatever HOME says (a shell from
    /// elsewhere may set it), ~/Library/Application Support/Quorvane on macOS, and on Linux and the BSDs
    /// $XDG_DATA_HOME/quorvane, else ~/.local/share/quorvane. Without a usable HOME, the platform's local
    /// application data folder.
    /// </summary>
    public static string Resolve(string? overrideDir, HostSystem system, Func<string, string?> environment, Func<string> localAppData)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);
        string? home = environment("HOME") is { Length: > 0 } h && Path.IsPathRooted(h) ? h : null;
        switch (system)
        {
            case HostSystem.Windows:
                return Path.Combine(localAppData(), AppName);
            case HostSystem.MacOS:
                return home is null ? Path.Combine(localAppData(), AppName) : Path.Combine(home, "Library", "Application Support", AppName);
            default:
                // XDG: a relative XDG_DATA_HOME is invalid and ignored.
                if (environment("XDG_DATA_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);
                return home is null ? Path.Combine(localAppData(), AppFolderName) : Path.Combine(home, ".local", "share", AppFolderName);
        }
    }

    /// <summary>Creates the folder if needed and proves it writable; the error says what went wrong, for the player.</summary>
    public static bool TryPrepare(string folder, out string error)
    {
        error = ProveWritable(folder) is { } problem ? $"data folder {folder} cannot be created or written: {problem}" : "";
        return error.Length == 0;
    }

    /// <summary>
    /// Creates the folder if needed and writes a file into it: null when that worked, else why not. Shared by every
    /// folder the game checks before the window opens (data, --screenshot), so they fail alike.
    /// </summary>
    internal static string? ProveWritable(string? folder)
    {
        try
        {
            Directory.CreateDirectory(folder!);
            string probe = Path.Combine(folder!, $".write-test-{Environment.ProcessId}");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return e.Message;
        }
    }
}
