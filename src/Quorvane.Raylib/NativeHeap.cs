using System.Runtime.InteropServices;

namespace Quorvane.Raylib;

/// <summary>
/// glibc's allocator, told to give memory back. The software renderer keeps textures and buffers in the C heap; by
/// default glibc raises its mmap threshold each time a large block is freed, so later textures of that size land in
/// the heap, where freeing them returns nothing to the system. Fixing the threshold keeps every large block in its own
/// mapping (freed at once), and a trim hands back what is free in the heap. Fixing that threshold also fixes glibc's
/// trim threshold at its small default, and the software renderer allocates and frees a few megabytes of smaller blocks
/// every frame: the heap then shrank and grew again each frame (dozens of system calls, and the kernel clearing the
/// pages anew). The heap top is therefore left alone up to <see cref="KeptHeapTopBytes"/>; what lies beyond is handed
/// back by <see cref="Trim"/>, which runs after something large was freed. Elsewhere (musl, other systems) these are
/// no-ops: those allocators return memory their own way.
/// </summary>
internal static partial class NativeHeap
{
    private const int M_TRIM_THRESHOLD = -1;
    private const int M_MMAP_THRESHOLD = -3;
    private const int LargeBlockBytes = 256 * 1024;
    private const int KeptHeapTopBytes = 16 * 1024 * 1024;

    private static bool s_unavailable = !OperatingSystem.IsLinux();

    /// <summary>Called once, before the window opens.</summary>
    public static void KeepLargeBlocksMapped()
    {
        Try(() => mallopt(M_MMAP_THRESHOLD, LargeBlockBytes));
        Try(() => mallopt(M_TRIM_THRESHOLD, KeptHeapTopBytes));
    }

    /// <summary>Hands free heap pages back; it costs about a millisecond, so it runs only after something large was freed.</summary>
    public static void Trim() => Try(() => malloc_trim(0));

    private static void Try(Func<int> call)
    {
        if (s_unavailable) return;
        try { _ = call(); } // the result says only whether anything changed: nothing to do either way
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_unavailable = true;
        }
    }

    [LibraryImport("libc")]
    private static partial int malloc_trim(nuint pad);

    [LibraryImport("libc")]
    private static partial int mallopt(int param, int value);
}
