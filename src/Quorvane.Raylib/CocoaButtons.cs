using System.Runtime.InteropServices;

namespace Quorvane.Raylib;

/// <summary>
/// The left button's presses and releases on macOS, heard where the window's view receives them: the view class's
/// mouseDown: and mouseUp: are given ours, which call the originals first (so raylib sees every event as before)
/// and then note the press or release at the pointer position raylib has just been told. The game has one window,
/// so the notes are kept for the process.
/// </summary>
internal sealed unsafe partial class CocoaButtons : IButtonEdgeSource
{
    private const string ViewClass = "GLFWContentView";
    private const string ObjectiveC = "/usr/lib/libobjc.A.dylib";

    private static readonly List<ButtonEdge> Heard = [];
    private static nint _originalDown, _originalUp, _downMethod, _upMethod;

    public string Name => "the window view's own mouse events";

    /// <summary>A source for the view class raylib's windows use, or null off macOS or when the class is not found.</summary>
    public static CocoaButtons? TryOpen()
    {
        if (!OperatingSystem.IsMacOS() || _downMethod != 0) return null;
        nint viewClass = objc_getClass(ViewClass);
        if (viewClass == 0) return null;
        _downMethod = class_getInstanceMethod(viewClass, sel_registerName("mouseDown:"));
        _upMethod = class_getInstanceMethod(viewClass, sel_registerName("mouseUp:"));
        if (_downMethod == 0 || _upMethod == 0) return null;
        delegate* unmanaged<nint, nint, nint, void> down = &MouseDown, up = &MouseUp;
        _originalDown = method_setImplementation(_downMethod, (nint)down);
        _originalUp = method_setImplementation(_upMethod, (nint)up);
        return new CocoaButtons();
    }

    public void Drain(List<ButtonEdge> edges)
    {
        edges.AddRange(Heard);
        Heard.Clear();
    }

    public void Dispose()
    {
        if (_downMethod == 0) return;
        _ = method_setImplementation(_downMethod, _originalDown);
        _ = method_setImplementation(_upMethod, _originalUp);
        _downMethod = _upMethod = 0;
    }

    [UnmanagedCallersOnly]
    private static void MouseDown(nint self, nint selector, nint e)
    {
        ((delegate* unmanaged<nint, nint, nint, void>)_originalDown)(self, selector, e);
        Heard.Add(new ButtonEdge(true, RaylibApi.GetMousePosition()));
    }

    [UnmanagedCallersOnly]
    private static void MouseUp(nint self, nint selector, nint e)
    {
        ((delegate* unmanaged<nint, nint, nint, void>)_originalUp)(self, selector, e);
        Heard.Add(new ButtonEdge(false, RaylibApi.GetMousePosition()));
    }

    [LibraryImport(ObjectiveC, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint objc_getClass(string name);

    [LibraryImport(ObjectiveC, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint sel_registerName(string name);

    [LibraryImport(ObjectiveC)]
    private static partial nint class_getInstanceMethod(nint cls, nint selector);

    [LibraryImport(ObjectiveC)]
    private static partial nint method_setImplementation(nint method, nint implementation);
}
