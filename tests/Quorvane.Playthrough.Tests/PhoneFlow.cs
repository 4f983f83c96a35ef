using Quorvane.Engine.UI;
using Quorvane.Game.core;
using Quorvane.Testing;
using Quorvane.Walkthrough;
using static Quorvane.Game.core.Constants;
using static Quorvane.Walkthrough.WalkStep;

namespace Quorvane.Playthrough.Tests;

/// <summary>A continued game at a given phone stage, and the moves on the phone the phone tests share.</summary>
internal static class PhoneFlow
{
    public static readonly string[] Screens =
        ["Screen_PassLock", "Screen_Nazotoki_1", "Screen_Nazotoki_2", "Screen_Nazotoki_3", "Screen_Nazotoki_4", "Screen_Goal"];

    /// <summary>Continues a saved game past its prologue at <paramref name="stage"/>, holding the phone (and what <paramref name="seed"/> adds).</summary>
    public static GameHost ContinueAt(string dataDir, iPhone_GimmickState stage, Action<DataManager>? seed = null) =>
        ItemFlow.Enter(dataDir, store =>
        {
            store.SetiPhoneGimmickState(stage);
            ItemFlow.Hold(store, Inventory_ItemType.Sofa_Cushion_iPhone);
            seed?.Invoke(store);
        });

    /// <summary>Opens the phone as a player does: its slot twice for the detail window, then the phone's picture.</summary>
    public static void Open(GameHost host)
    {
        if (!host.IsVisible("ZoomDetail"))
        {
            host.Play(ClickItem(Inventory_ItemType.Sofa_Cushion_iPhone, "select the phone"));
            host.Play(ClickItem(Inventory_ItemType.Sofa_Cushion_iPhone, "open its detail window"));
        }
        host.Play(Click("DetailIcon", "open the phone"));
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

    /// <summary>The stage the save store holds, which a new run of the game starts from.</summary>
    public static iPhone_GimmickState SavedStage(GameHost host) =>
        host.World.Save!.TryLoad<iPhone_GimmickState>(DataManager.iPhoneGimmickDataKey, out var stage) ? stage : iPhone_GimmickState.None;
}
