namespace Quorvane;

/// <summary>
/// Where --screenshot writes: checked before the window opens, so a run of many frames does not end in a picture
/// that cannot be saved.
/// </summary>
public static class ScreenshotTarget
{
    /// <summary>Makes the picture's folder if needed and proves it writable; the error is one line for the player.</summary>
    public static bool TryPrepare(string path, out string error)
    {
        string full = Path.GetFullPath(path);
        try
        {
            string folder = Path.GetDirectoryName(full)!;
            Directory.CreateDirectory(folder);
            string probe = Path.Combine(folder, $".quorvane-write-test-{Environment.ProcessId}");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            if (Directory.Exists(full)) throw new IOException($"{full} is a folder");
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error = $"{full} cannot be written: {e.Message}";
            return false;
        }
    }
}
