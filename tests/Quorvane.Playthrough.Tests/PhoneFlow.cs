using Quorvane.Engine.UI;
using Quorvane.Game.core;
using Quorvane.Game.phone;
using Quorvane.Testing;
using static Quorvane.Game.core.Constants;

namespace Quorvane.Playthrough.Tests;

/// <summary>A continued game at a given phone stage, and the moves on the phone the phone tests share.</summary>
internal static class PhoneFlow
{
    public static readonly string[] Screens =
        ["Screen_PassLock", "Screen_Nazotoki_1", "Screen_Nazotoki_2", "Screen_Nazotoki_3", "Screen_Nazotoki_4", "Screen_Goal"];

    /// <summary>Continues a saved game whose prologue was played, at <paramref name="stage"/>, past the entry fade.</summary>
    public static GameHost ContinueAt(string dataDir, iPhone_GimmickState stage, Action<DataManager>? seed = null)
    {
        var host = Flow.StartAtTitle(dataDir);
        var store = host.Progress!;
        store.SetIsPrologue(true);
        store.SetiPhoneGimmickState(stage);
        seed?.Invoke(store);
        store.SaveData();
        Flow.EnterGame(host, "Button_Continue");
        Flow.WaitForEntryFade(host);
        return host;
    }

    public static void Open(GameHost host)
    {
        GM_iPhone.Instance!.Show();
        host.Step(GameHost.FrameSeconds);
    }

    public static string ShownScreen(GameHost host) => Assert.Single(Screens, name => host.IsVisible(name));

    /// <summary>Taps the pad keys of the shown pass lock, one per character: a digit, 'x' for delete, 'c' for close.</summary>
    public static void TapKeys(GameHost host, string keys)
    {
        string screen = ShownScreen(host);
        foreach (char c in keys)
            host.Click($"{screen}/Key_{c switch { 'x' => 11, 'c' => 10, _ => c - '0' }}");
    }

    /// <summary>What the slots of a pass-lock screen show, empty slots as '_'.</summary>
    public static string Slots(GameHost host, string screen)
    {
        var slots = host.Find($"{screen}/Slots")!.Children;
        return string.Concat(slots.Select(s => s.FindDescendantByName<Text>("Digit")!.text is { Length: > 0 } d ? d : "_"));
    }

    public static string CounterDigit(GameHost host, string counter) => host.Find($"{counter}/Text")!.GetComponent<Text>()!.text;

    public static int Played(GameHost host, string group) => host.Audio.Played.Count(p => p.Group == group);

    /// <summary>The stage the save store holds, which a new run of the game starts from.</summary>
    public static iPhone_GimmickState SavedStage(GameHost host) =>
        host.World.Save!.TryLoad<iPhone_GimmickState>(DataManager.iPhoneGimmickDataKey, out var stage) ? stage : iPhone_GimmickState.None;
}
