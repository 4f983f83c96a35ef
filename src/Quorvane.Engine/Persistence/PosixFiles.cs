using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Quorvane.Engine.Persistence;

/// <summary>
/// The file-system calls .NET does not offer: a hard link (to keep the previous generation without copying it), an
/// fsync of a folder (so a rename survives a power cut), and an open that never waits (a pipe at the save path would
/// otherwise hang start-up until something writes into it). They are used only where libc has them; elsewhere the
/// callers fall back or skip.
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

    /// <summary>
    /// Opens <paramref name="path"/> for reading without waiting for a writer, as a pipe would make a plain open do;
    /// null where libc is not at hand (the caller opens it the ordinary way). A pipe or socket comes back as a stream
    /// that cannot seek. Failures throw as FileStream's own would: a missing file as <see cref="FileNotFoundException"/>.
    /// </summary>
    public static FileStream? TryOpenForReadWithoutWaiting(string path)
    {
        int nonBlocking = OperatingSystem.IsLinux() ? 0x800 : 0x4; // O_NONBLOCK: Linux's, else the BSDs' and macOS's
        if (!s_available) return null;
        int fd;
        try { fd = NativeMethods.open(path, nonBlocking /* | O_RDONLY (0) */); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_available = false;
            return null;
        }
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            string reason = Marshal.GetPInvokeErrorMessage(errno);
            if (errno == 2 /* ENOENT */) throw new FileNotFoundException(reason, path);
            if (errno == 20 /* ENOTDIR */) throw new DirectoryNotFoundException(reason);
            if (errno == 13 /* EACCES */) throw new UnauthorizedAccessException(reason);
            if (errno == 6 /* ENXIO: a socket */) throw new IOException("it is a socket, not a file");
            throw new IOException(reason);
        }
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read);
    }

    // Paths go to libc as UTF-8, which is what the file system takes, whatever the process's locale; the marshalling
    // is generated at build time rather than worked out at run time.
    private static partial class NativeMethods
    {
        [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        public static partial int link(string oldpath, string newpath);

        [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        public static partial int open(string path, int flags);

        [LibraryImport("libc", SetLastError = true)]
        public static partial int fsync(int fd);

        [LibraryImport("libc", SetLastError = true)]
        public static partial int close(int fd);
    }
}
