using Quorvane.Engine.Persistence;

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
        // A pipe at the name would hang the last frame until something read it: refused here, before the window opens.
        string? problem = DataFolder.ProveWritable(Path.GetDirectoryName(full)) ?? (RegularFile.WhatElseIsAt(full) is { } other ? $"it is {other}" : null);
        error = problem is null ? "" : $"{full} cannot be written: {problem}";
        return problem is null;
    }
}
