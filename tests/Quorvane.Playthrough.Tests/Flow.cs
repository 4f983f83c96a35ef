using Quorvane.Engine.Cameras;
using Quorvane.Engine.UI;
using Quorvane.Game.camera;
using Quorvane.Game.core;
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
        host.Step(HowToGuard);
        host.Click("Button_PrologueClose");
    }

    /// <summary>The prologue has begun: its overlay is up (its veil fading in) and the game's interface is not.</summary>
    public static bool PrologueStarted(GameHost host) => host.Find("PrologueObj")!.ActiveInHierarchy && !host.IsVisible("MainObj");

    /// <summary>How long the how-to panel takes no tap after it appears (its fade-in), with a frame to spare.</summary>
    public const double HowToGuard = 0.5 + 1.0 / 60;

    /// <summary>Longer than any camera blend.</summary>
    public const double Settle = 0.6;

    /// <summary>A continued game whose prologue was played, standing in the start view; <paramref name="seed"/> sets up progress first.</summary>
    public static GameHost InTheFlat(string dataDir, Action<DataManager>? seed = null)
    {
        var host = StartAtTitle(dataDir);
        host.Progress!.SetIsPrologue(true);
        seed?.Invoke(host.Progress);
        EnterGame(host, "Button_Continue");
        WaitForEntryFade(host);
        host.Step(Settle);
        return host;
    }

    /// <summary>A click on something that moves the camera or a piece of furniture, and the time to see it happen.</summary>
    public static void Tap(GameHost host, string name)
    {
        host.Click(name);
        host.Step(Settle);
    }

    /// <summary>Turns right with the arrow until main view <paramref name="index"/> of the six is shown.</summary>
    public static void TurnTo(GameHost host, int index)
    {
        int steps = (index - CameraControl.Instance!.CurrentMainIndex + 6) % 6;
        for (int i = 0; i < steps; i++) Tap(host, "Arrow_Right");
    }

    public static string ActiveCamera(GameHost host) =>
        host.World.Objects.Single(o => o.ActiveInHierarchy && o.GetComponent<VirtualCamera>() is not null).Name;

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
