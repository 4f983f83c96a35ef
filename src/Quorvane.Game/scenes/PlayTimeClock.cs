using Quorvane.Engine;
using Quorvane.Game.core;

namespace Quorvane.Game.scenes;

/// <summary>
/// Counts the time the player spends in the game scene into the result screen's figures, and saves them when the
/// scene is left or the game closes, so play time survives quitting and continuing even without a progress save.
/// </summary>
public sealed class PlayTimeClock : Component
{
    protected override void Start() => RequireWorld.Quitting += SaveFigures;

    protected override void Update() => DataManager.Instance?.GetPlayFigures().AddPlayTime(RequireWorld.Time.UnscaledDeltaTime);

    protected override void OnDestroy()
    {
        if (World is { } world) world.Quitting -= SaveFigures;
        SaveFigures();
    }

    private void SaveFigures() => DataManager.Instance?.SavePlayFigures();
}
