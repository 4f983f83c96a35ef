using Quorvane.Game.core;
using Quorvane.Testing;

namespace Quorvane.Playthrough.Tests;

/// <summary>The item tests' shared moves: a saved game holding given items, the way to a close-up, what is held and heard.</summary>
internal static class ItemFlow
{
    /// <summary>A continued game past its prologue whose progress <paramref name="seed"/> shaped and saved, so a restart finds it too.</summary>
    public static GameHost Enter(string dataDir, Action<DataManager>? seed = null) => Flow.InTheFlat(dataDir, store =>
    {
        seed?.Invoke(store);
        store.SaveData();
    });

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

    /// <summary>From a main view: turn to it and zoom through the named close-ups in order.</summary>
    public static void GoTo(GameHost host, int view, params string[] closeUps)
    {
        Flow.TurnTo(host, view);
        foreach (var closeUp in closeUps) Flow.Tap(host, "Zoom_" + closeUp);
    }

    public static Constants.Inventory_ItemType[] Held(GameHost host) => [.. host.Progress!.GetItemDataList().Select(d => d.GetItemType())];

    public static int Sounds(GameHost host, string group) => host.Audio.Played.Count(p => p.Group == group);
}
