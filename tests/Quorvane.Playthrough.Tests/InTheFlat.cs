using Quorvane.Game.camera;
using Quorvane.Game.core;
using Quorvane.Testing;

namespace Quorvane.Playthrough.Tests;

/// <summary>A continued game past its prologue, and the player's moves around the flat that the item tests share.</summary>
internal static class InTheFlat
{
    public const double Settle = 0.6; // longer than any camera blend

    /// <summary>Continues a game whose prologue was played, after <paramref name="seed"/> has shaped its progress.</summary>
    public static GameHost Enter(string dataDir, Action<DataManager>? seed = null)
    {
        var host = Flow.StartAtTitle(dataDir);
        host.Progress!.SetIsPrologue(true);
        seed?.Invoke(host.Progress);
        host.Progress.SaveData();
        Flow.EnterGame(host, "Button_Continue");
        Flow.WaitForEntryFade(host);
        host.Step(Settle);
        return host;
    }

    public static void Hold(DataManager store, params Constants.Inventory_ItemType[] items)
    {
        foreach (var item in items) store.SetItemData(store.CreateItemData(item));
    }

    public static void Used(DataManager store, params Constants.Gimmick_FieldType[] gimmicks)
    {
        foreach (var gimmick in gimmicks)
        {
            store.SetGimmickData(store.CreateGimmickData(gimmick));
            store.GetGimmickData(gimmick)!.SetGimmickState(1);
        }
    }

    public static void TurnTo(GameHost host, int index)
    {
        while (CameraControl.Instance!.CurrentMainIndex != index) Tap(host, "Arrow_Right");
    }

    /// <summary>From a main view: turn to it and zoom through the named close-ups in order.</summary>
    public static void GoTo(GameHost host, int view, params string[] closeUps)
    {
        TurnTo(host, view);
        foreach (var closeUp in closeUps) Tap(host, "Zoom_" + closeUp);
    }

    public static void Tap(GameHost host, string name)
    {
        host.Click(name);
        host.Step(Settle);
    }

    public static Constants.Inventory_ItemType[] Held(GameHost host) => [.. host.Progress!.GetItemDataList().Select(d => d.GetItemType())];

    public static int Sounds(GameHost host, string group) => host.Audio.Played.Count(p => p.Group == group);
}
