using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quorvane.Raylib;

/// <summary>
/// Prints raylib's messages as raylib itself would, except its complaints about its own F12 capture: that capture is
/// aimed at a scratch folder that no longer exists (see <see cref="DesktopHost.Open"/>), so it fails by design, and
/// the game's own F12 handler has saved the picture. Also hears the window library say that the window cannot have
/// its OpenGL context (see <see cref="ContextRefused"/>).
/// </summary>
internal static unsafe class RaylibMessages
{
    public const string ScratchPrefix = "quorvane-raylib-";

    private static bool s_installed;

    /// <summary>
    /// Set while the window is being made. The window library's errors for an OpenGL version, API or pixel format the
    /// display cannot give mean the window will not be made, and raylib then goes on as if it had been and crashes
    /// the process natively, where nothing managed can catch it: this is called with the library's words instead, from
    /// inside raylib, and must not return.
    /// </summary>
    public static Action<string>? ContextRefused;

    /// <summary>Whether a raylib message is the window library refusing the OpenGL context ("GLFW: Error: 65543 Description: …").</summary>
    public static bool RefusesContext(string message) =>
        message.StartsWith("GLFW: Error: ", StringComparison.Ordinal)
        && message.AsSpan("GLFW: Error: ".Length) is var rest
        // API unavailable, version unavailable, format unavailable
        && (rest.StartsWith("65542 ") || rest.StartsWith("65543 ") || rest.StartsWith("65545 "));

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
        if (ContextRefused is { } refused && RefusesContext(message)) refused(message);
    }
}
