namespace Quorvane.Engine.Persistence;

/// <summary>
/// Whether a path names something a file of the game may stand at: nothing yet, or a regular file. A pipe there would
/// hang the first write or read until something at its other end answers; a device would swallow or pour out bytes.
/// </summary>
public static class RegularFile
{
    /// <summary>Null when <paramref name="path"/> is missing or a regular file, else what stands there, in words.</summary>
    public static string? WhatElseIsAt(string path)
    {
        if (Directory.Exists(path)) return "a folder";
        try
        {
            using var stream = PosixFiles.TryOpenForReadWithoutWaiting(path);
            if (stream is null) return null;   // without libc there are no pipes to open by name
            if (!stream.CanSeek) return "a pipe, not a file";
            // A device says it is empty and then gives bytes; a regular file ends where its length says.
            Span<byte> one = stackalloc byte[1];
            stream.Seek(stream.Length, SeekOrigin.Begin);
            return stream.Read(one) > 0 ? "a device, not a file" : null;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { return null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return e.Message; }
    }
}
