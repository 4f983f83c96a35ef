using Quorvane.Engine;
using Quorvane.Engine.Diagnostics;
using Quorvane.Game;
using Quorvane.Raylib;

namespace Quorvane;

/// <summary>
/// What a second copy of the game on a data folder another copy holds does: says so in a small window until it is
/// closed, logs it to the console, and ends with <see cref="ExitCode"/>, having written nothing (no log file, no
/// save, no F12 picture: the folder is the other copy's).
/// </summary>
internal static class AlreadyRunningWindow
{
    public const int ExitCode = 1;
    public const string SceneName = "AlreadyRunning";
    public const string Heading = "ゲームはすでに起動しています。";

    public static int ShowUntilClosed(string dataFolder, ContentLayout content, CommandLineOptions options, Logger log)
    {
        log.Error($"another copy of the game is running with the data folder {dataFolder}; this one writes nothing there and ends");
        var world = GameBoot.NewWorld(log);
        var desktop = new DesktopOptions
        {
            WindowWidth = options.WindowWidth > 0 ? options.WindowWidth : 360,
            WindowHeight = options.WindowHeight > 0 ? options.WindowHeight : 640,
            MaxFrames = options.Frames,
            ScreenshotPath = options.ScreenshotPath is null ? null : Path.GetFullPath(options.ScreenshotPath),
            ScreenshotFolder = null,
            FontPath = content.Font,
            IconPath = content.Icon,
        };
        using var host = new DesktopHost(world, desktop);
        using var signals = new QuitSignals(host.RequestClose, log);
        world.Scenes.Activate(MessageScreen.Build(SceneName, Heading,
            $"このデータフォルダを使うゲームが、ほかにもう一つ動いています。そちらのウィンドウでお遊びください。このウィンドウを閉じると終了します。\n{dataFolder}"));
        host.Run();
        return ExitCode;
    }
}
