using Quorvane.Engine;
using Quorvane.Engine.SceneFiles;
using Quorvane.Engine.Services;
using Quorvane.Game.core;
using static Quorvane.Game.core.Constants;

namespace Quorvane.Game.phone;

/// <summary>
/// The in-game smartphone: a full-screen overlay that shows the puzzle screen of the stored phone stage, and the one
/// place the stage moves forward. Each advance acts only from its own stage, so a late or repeated success of a
/// screen that is already behind the player changes nothing; every advance saves at once and shows the next screen,
/// also when the player has closed the phone meanwhile.
/// </summary>
[WorldService]
public sealed class GM_iPhone : Component
{
    [SceneRequired] public List<GM_iPhone__Gimmick> m_GM_iPhone_Gimmicks = [];

    public static GM_iPhone? Instance => GameWorld.CurrentService<GM_iPhone>();

    // The game scene always opens with the phone put away.
    protected override void Start() => Hide();

    public void Show()
    {
        if (GetCurrentStateGimmick() is null) return;
        GameObject.SetActive(true);
        foreach (var screen in m_GM_iPhone_Gimmicks) screen.GameObject.SetActive(false);
        GetCurrentStateGimmick()?.GameObject.SetActive(true);
    }

    public void Hide() => GameObject.SetActive(false);

    /// <summary>A tap on the backdrop around the phone puts it away, unless a screen is waiting on a step of its own.</summary>
    public void onClick__TouchGuard()
    {
        if (IsAnyScreenBusy()) return;
        Hide();
    }

    // This and the lookup below are asked every frame (the hand cursor, the keyboard): plain loops, no closure.
    public bool IsAnyScreenBusy()
    {
        foreach (var screen in m_GM_iPhone_Gimmicks)
            if (screen.IsLock()) return true;
        return false;
    }

    public GM_iPhone__Gimmick? GetCurrentStateGimmick()
    {
        if (DataManager.Instance?.GetiPhoneGimmickState() is not { } stage) return null;
        foreach (var screen in m_GM_iPhone_Gimmicks)
            if (screen.GetThisGimmickState() == stage) return screen;
        return null;
    }

    public void PassLockOk() => Advance(iPhone_GimmickState.PassLock, iPhone_GimmickState.Nazotoki_1);
    public void Nazotoki_1_Ok() => Advance(iPhone_GimmickState.Nazotoki_1, iPhone_GimmickState.Nazotoki_2);
    public void Nazotoki_2_Ok() => Advance(iPhone_GimmickState.Nazotoki_2, iPhone_GimmickState.Nazotoki_3);
    public void Nazotoki_3_Ok() => Advance(iPhone_GimmickState.Nazotoki_3, iPhone_GimmickState.Nazotoki_4);
    public void Nazotoki_4_Ok() => Advance(iPhone_GimmickState.Nazotoki_4, iPhone_GimmickState.GOAL);

    private void Advance(iPhone_GimmickState from, iPhone_GimmickState to)
    {
        var store = DataManager.Instance;
        if (store is null || store.GetiPhoneGimmickState() != from) return;
        store.SetiPhoneGimmickState(to);
        store.SaveData();
        Show();
    }
}
