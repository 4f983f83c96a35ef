using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quorvane.Raylib;

/// <summary>
/// Keeps ALSA's own error lines off the console. Without a sound card, opening the device makes libasound print some
/// thirty lines to stderr; the game already says once, in its log, that it runs silent.
/// </summary>
internal static unsafe partial class AlsaMessages
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { _ = snd_lib_error_set_handler(&Ignore); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    // The real handler is variadic; a callee that reads none of its arguments may ignore the extra ones.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format) { }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);
}
