using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quorvane.Raylib;

/// <summary>
/// The left button's presses and releases on Windows, heard in the window's own message procedure: ours is put in
/// front of the one the window came with, notes each press and release with the position the message carries, and
/// hands every message on unchanged. The game has one window, so the notes are kept for the process.
/// </summary>
internal sealed unsafe partial class Win32Buttons : IButtonEdgeSource
{
    private const int WindowProcedureIndex = -4;
    private const uint LeftButtonDown = 0x0201, LeftButtonUp = 0x0202;

    private static readonly List<ButtonEdge> Heard = [];
    private static nint _original;
    private readonly nint _window;

    private Win32Buttons(nint window) => _window = window;

    public string Name => "the window's own button messages";

    /// <summary>A source for the window raylib made (its handle), or null off Windows or when the procedure cannot be replaced.</summary>
    public static Win32Buttons? TryOpen(nint window)
    {
        if (!OperatingSystem.IsWindows() || window == 0 || _original != 0) return null;
        delegate* unmanaged[Stdcall]<nint, uint, nint, nint, nint> procedure = &Procedure;
        _original = SetProcedure(window, (nint)procedure);
        return _original == 0 ? null : new Win32Buttons(window);
    }

    public void Drain(List<ButtonEdge> edges)
    {
        edges.AddRange(Heard);
        Heard.Clear();
    }

    public void Dispose()
    {
        if (_original == 0) return;
        _ = SetProcedure(_window, _original);
        _original = 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvStdcall)])]
    private static nint Procedure(nint window, uint message, nint wParam, nint lParam)
    {
        if (message is LeftButtonDown or LeftButtonUp)
            Heard.Add(new ButtonEdge(message == LeftButtonDown, new Vector2((short)(lParam & 0xFFFF), (short)((lParam >> 16) & 0xFFFF))));
        return CallWindowProcW(_original, window, message, wParam, lParam);
    }

    private static nint SetProcedure(nint window, nint procedure) =>
        nint.Size == 8 ? SetWindowLongPtrW(window, WindowProcedureIndex, procedure) : SetWindowLongW(window, WindowProcedureIndex, (int)procedure);

    [LibraryImport("user32.dll")]
    private static partial nint SetWindowLongPtrW(nint window, int index, nint value);

    [LibraryImport("user32.dll")]
    private static partial int SetWindowLongW(nint window, int index, int value);

    [LibraryImport("user32.dll")]
    private static partial nint CallWindowProcW(nint previous, nint window, uint message, nint wParam, nint lParam);
}
