using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quorvane.Raylib;

/// <summary>
/// Prints raylib's messages as raylib itself would, except its complaints about its own F12 capture: that capture is
/// aimed at a scratch folder that no longer exists (see <see cref="DesktopHost.Open"/>), so it fails by design, and
/// the game's own F12 handler has saved the picture.
/// </summary>
internal static unsafe class RaylibMessages
{
    public const string ScratchPrefix = "quorvane-raylib-";

    private static bool s_installed;

    public static void Install()
    {
        if (s_installed) return;
        s_installed = true;
        RaylibApi.SetTraceLogCallback(&Print);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Print(int level, sbyte* format, sbyte* args)
    {
        string message = Logging.GetLogMessage((nint)format, (nint)args);
        if (message.Contains(ScratchPrefix, StringComparison.Ordinal)) return;
        string prefix = (TraceLogLevel)level switch
        {
            TraceLogLevel.Trace => "TRACE",
            TraceLogLevel.Debug => "DEBUG",
            TraceLogLevel.Info => "INFO",
            TraceLogLevel.Warning => "WARNING",
            TraceLogLevel.Error => "ERROR",
            _ => "FATAL",
        };
        Console.WriteLine($"{prefix}: {message}");
    }
}
