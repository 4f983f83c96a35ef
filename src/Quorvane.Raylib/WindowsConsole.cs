using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Quorvane.Raylib;

/// <summary>
/// The Windows program is windowed, so Windows gives it no console: started from a command prompt, what it prints
/// would go nowhere, and started from Explorer there is no console at all. It joins the console of the program that
/// started it when there is one, and otherwise says what it must in a message box.
/// </summary>
[SupportedOSPlatform("windows")]
public static partial class WindowsConsole
{
    private const int StandardOutput = -11, StandardError = -12;
    private const uint UnknownFileType = 0; // FILE_TYPE_UNKNOWN: no handle, or one that leads nowhere
    private const uint ParentProcess = unchecked((uint)-1); // ATTACH_PARENT_PROCESS
    private const uint ErrorIcon = 0x10, InformationIcon = 0x40, Foreground = 0x10000;

    /// <summary>
    /// Whether what the program prints reaches someone: its output is redirected (to a file or a pipe), or it has
    /// joined the console of the program that started it (a command prompt). Call it before the first use of
    /// <see cref="Console"/>, which keeps the handles it found.
    /// </summary>
    public static bool Connect()
    {
        if (Leads(GetStdHandle(StandardOutput)) || Leads(GetStdHandle(StandardError))) return true;
        return AttachConsole(ParentProcess);
    }

    /// <summary>Shows <paramref name="text"/> in a message box titled <paramref name="title"/> until the player closes it.</summary>
    public static void ShowMessage(string title, string text, bool isError) =>
        MessageBoxW(0, text, title, (isError ? ErrorIcon : InformationIcon) | Foreground);

    private static bool Leads(nint handle) => handle != 0 && handle != -1 && GetFileType(handle) != UnknownFileType;

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int which);

    [LibraryImport("kernel32.dll")]
    private static partial uint GetFileType(nint handle);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint processId);

    [LibraryImport("user32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int MessageBoxW(nint owner, string text, string caption, uint type);
}
