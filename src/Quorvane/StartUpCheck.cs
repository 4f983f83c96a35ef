using Quorvane.Engine;
using Quorvane.Engine.Diagnostics;
using Quorvane.Raylib;

namespace Quorvane;

/// <summary>
/// What the program does when the content check finds faults: every fault goes to the log, the window shows them in
/// place of the game (which could not work), and closing it ends the program with <see cref="ExitCode"/>.
/// </summary>
internal static class StartUpCheck
{
    public const int ExitCode = 1;

    public static int ShowUntilClosed(DesktopHost host, GameWorld world, IReadOnlyList<ContentProblem> problems)
    {
        var log = world.Log;
        foreach (var problem in problems) log.Error($"content: {problem}");
        log.Error($"the game's content has {problems.Count} problem(s); the window shows them, and the game does not start");
        world.Scenes.Activate(ContentErrorScreen.Build(problems, log.FilePath));
        host.Run();
        log.Info($"Quorvane closed on the content problems after {host.FramesRun} frames");
        return ExitCode;
    }
}
