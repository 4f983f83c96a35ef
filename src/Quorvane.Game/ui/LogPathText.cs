using Quorvane.Engine;

namespace Quorvane.Game.ui;

/// <summary>Puts the log file's path into a notice's message where it says "{log}".</summary>
internal static class LogPathText
{
    private const int MaxPathShown = 90;

    public static string Fill(string message, GameWorld world) =>
        message.Replace("{log}", Shortened(world.Log.FilePath ?? "（ログファイルなし）"), StringComparison.Ordinal);

    /// <summary>A very long path keeps its end, where the folder and file names a player looks for are.</summary>
    private static string Shortened(string path) => path.Length <= MaxPathShown ? path : "…" + path[^(MaxPathShown - 1)..];
}
