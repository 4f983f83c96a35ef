using System.Runtime.InteropServices;

namespace Quorvane.Engine.Persistence;

/// <summary>
/// The two file-system calls .NET does not offer: a hard link (to keep the previous generation
/// without copying it) and an fsync of a folder (so a rename survives a power cut). Both are
/// used only where libc has them; elsewhere the callers fall back or skip.
/// </summary>
internal static partial class PosixFiles
{
    private static bool s_available = OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD();

    /// <summary>Makes <paramref name="newPath"/> a second name of <paramref name="existingPath"/>; false where links are not possible.</summary>
    public static bool TryHardLink(string existingPath, string newPath)
    {
        if (!s_available) return false;
        try { return NativeMethods.link(existingPath, newPath) == 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_available = false;
            return false;
        }
    }

    /// <summary>Flushes a folder's entries to disk; returns false when that could not be done.</summary>
    public static bool TrySyncDirectory(string directory)
    {
        if (!s_available) return false;
        try
        {
            int fd = NativeMethods.open(directory, 0 /* O_RDONLY */);
            if (fd < 0) return false;
            try { return NativeMethods.fsync(fd) == 0; }
            finally { _ = NativeMethods.close(fd); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_available = false;
            return false;
        }
    }

    private static class NativeMethods
    {
        [DllImport("libc", SetLastError = true)]
        public static extern int link([MarshalAs(UnmanagedType.LPUTF8Str)] string oldpath, [MarshalAs(UnmanagedType.LPUTF8Str)] string newpath);

        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int fd);
    }
}
