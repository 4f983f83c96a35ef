using Quorvane.Engine.UI;
using Quorvane.Testing;

namespace Quorvane.Playthrough.Tests;

/// <summary>The player's usual moves between the scenes, shared by the scene-flow tests.</summary>
internal static class Flow
{
    public static GameHost StartAtTitle(string dataDir)
    {
        var host = GameHost.Start(dataDir);
        host.RunUntil(() => host.SceneName == "TitleScene", seconds: 2);
        return host;
    }

    /// <summary>Clicks a title button that leads into the game and waits until the game scene is up.</summary>
    public static void EnterGame(GameHost host, string button)
    {
        host.Click(button);
        host.RunUntil(() => host.SceneName == "GameScene", seconds: 5);
    }

    /// <summary>Waits for the game scene's entry fade to end (its panel switched off).</summary>
    public static void WaitForEntryFade(GameHost host) => host.RunUntil(() => !host.Find("BackFade")!.ActiveSelf, seconds: 3);

    public static float Alpha(GameHost host, string name) => host.Find(name)!.GetComponent<CanvasGroup>()!.Alpha;

    public static string DialogueLine(GameHost host) => host.Find("DialoguePanel/Line")!.GetComponent<Text>()!.text;

    /// <summary>From the end of the entry fade of a new game: opening text, the three lines, the how-to panel closed.</summary>
    public static void PlayPrologue(GameHost host)
    {
        host.RunUntil(() => host.IsVisible("DialoguePanel"), seconds: 8);
        for (int i = 0; i < 3; i++) host.Click("DialoguePanel");
        host.Click("Button_PrologueClose");
    }

    /// <summary>A new game on a fresh folder, played to the end of the prologue.</summary>
    public static GameHost NewGameThroughPrologue(string dataDir)
    {
        var host = StartAtTitle(dataDir);
        EnterGame(host, "Button_NewGame");
        WaitForEntryFade(host);
        PlayPrologue(host);
        return host;
    }
}
