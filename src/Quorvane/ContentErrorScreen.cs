using Quorvane.Engine.Diagnostics;
using Quorvane.Engine.Scenes;

namespace Quorvane;

/// <summary>
/// What the window shows instead of the game when its content is broken: a plain statement in Japanese that the game
/// cannot start, where the log is, and the first faults as the check wrote them.
/// </summary>
public static class ContentErrorScreen
{
    public const string SceneName = "ContentErrors";
    public const string Heading = "ゲームのデータに問題があるため、始められません。";
    public const int MaxListed = 24;

    public static Scene Build(IReadOnlyList<ContentProblem> problems, string? logPath)
    {
        ArgumentNullException.ThrowIfNull(problems);
        string where = logPath is null ? "" : $"\nくわしくはログをご覧ください：\n{logPath}";
        var listed = problems.Take(MaxListed).Select(p => p.ToString()).ToList();
        if (problems.Count > MaxListed) listed.Add($"…ほか {problems.Count - MaxListed} 件");
        return MessageScreen.Build(SceneName, Heading, $"ゲームの入れ直しで直ることがあります。ウィンドウを閉じると終了します。{where}", string.Join('\n', listed));
    }
}
