using Quorvane.Game;
using Quorvane.Raylib;

namespace Quorvane.Desktop.Tests;

/// <summary>The window every windowed test opens: the game's font, uncapped so a test is not paced by the display.</summary>
internal static class TestWindow
{
    public static string Content { get; } = ContentLayout.BesideProgram.Root;

    /// <summary>A camera at the origin of a world of the game's settings (a camera's picture is its world's screen).</summary>
    public static Engine.Rendering.Camera CameraInAWorld()
    {
        var o = new Engine.GameObject("Camera");
        var scene = new Engine.Scenes.Scene("View");
        scene.AddRoot(o);
        GameBoot.NewWorld().Scenes.Activate(scene);
        return o.AddComponent<Engine.Rendering.Camera>();
    }

    /// <summary>A window of this size that closes itself after <paramref name="frames"/> frames; F12 shots go to <paramref name="folder"/>.</summary>
    public static DesktopOptions Options(int width, int height, int frames, string folder) => new()
    {
        WindowWidth = width,
        WindowHeight = height,
        Vsync = false,
        CapFrameRate = false,
        MaxFrames = frames,
        ScreenshotFolder = folder,
        FontPath = ContentLayout.BesideProgram.Font,
    };
}
