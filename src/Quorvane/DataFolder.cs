namespace Quorvane;

/// <summary>
/// The player's data folder (log, save file, screenshots): --data-dir, else $XDG_DATA_HOME/quorvane, else
/// ~/.local/share/quorvane, else the platform's local application data folder. Nothing is written to the current folder.
/// </summary>
public static class DataFolder
{
    public const string AppFolderName = "quorvane";

    public static string Resolve(string? overrideDir, Func<string, string?> environment, Func<string> localAppData)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);
        // XDG: a relative XDG_DATA_HOME is invalid and ignored.
        if (environment("XDG_DATA_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);
        if (environment("HOME") is { Length: > 0 } home && Path.IsPathRooted(home)) return Path.Combine(home, ".local", "share", AppFolderName);
        return Path.Combine(localAppData(), AppFolderName);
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
