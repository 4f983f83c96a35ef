namespace Quorvane.Game.scenes;

/// <summary>The four scenes of the game, by the names their files carry.</summary>
public static class SceneNames
{
    public const string StartUp = "StartUp";
    public const string TitleScene = "TitleScene";
    public const string GameScene = "GameScene";
    public const string ResultScene = "ResultScene";

    /// <summary>The object that holds the progress store; its presence means start-up has run in this process.</summary>
    public const string DataManagerObject = "DataManager";
}
