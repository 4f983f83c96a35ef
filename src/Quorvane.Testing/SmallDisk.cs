using System.Diagnostics;

namespace Quorvane.Testing;

/// <summary>
/// A real file system a few dozen kilobytes big (a tmpfs mounted for one test), to run out of space for real: what
/// a full disk does to a write cannot be faked by a failing stub. Mounting needs root on Linux, which CI has;
/// elsewhere <see cref="Unavailable"/> says why, for the test to skip with.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private int _fillers;

    public SmallDisk(int kilobytes = 256)
    {
        if (Unavailable is { } why) throw new InvalidOperationException(why);
        Path = Directory.CreateTempSubdirectory("quorvane-small-disk-").FullName;
        if (Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", Path) is { } problem)
        {
            Directory.Delete(Path);
            throw new InvalidOperationException($"mounting a tmpfs at {Path} failed: {problem}");
        }
    }

    /// <summary>Why no small disk can be made here, or null when it can.</summary>
    public static string? Unavailable =>
        !OperatingSystem.IsLinux() ? "a small disk is a tmpfs, which needs Linux"
        : !Environment.IsPrivilegedProcess ? "a small disk is a tmpfs mounted for the test, which needs root (CI runs as root)"
        : null;

    /// <summary>The mounted folder.</summary>
    public string Path { get; }

    /// <summary>Writes filler until the disk is full, to the last byte, then frees <paramref name="spareBytes"/> of it again.</summary>
    public void Fill(int spareBytes = 0)
    {
        string filler = System.IO.Path.Combine(Path, $".filler-{++_fillers}");
        using var stream = new FileStream(filler, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try
        {
            while (true) stream.Write(block);
        }
        catch (IOException)
        {
            // Fill the last partial block byte by byte, so "full" is exact.
            try { while (true) stream.Write(block, 0, 1); }
            catch (IOException) { }
        }
        if (spareBytes > 0) stream.SetLength(Math.Max(0, stream.Length - spareBytes));
    }

    /// <summary>Deletes every filler: the disk has room again.</summary>
    public void Free()
    {
        foreach (string filler in Directory.GetFiles(Path, ".filler-*")) File.Delete(filler);
    }

    public void Dispose()
    {
        // Lazy, so a file a failed test still holds open cannot keep the mount.
        Run("umount", "-l", Path);
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }

    private static string? Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        string error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0 ? null : error.Trim();
    }
}
