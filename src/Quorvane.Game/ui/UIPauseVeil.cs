using Quorvane.Engine;
using Quorvane.Engine.Platform;
using Quorvane.Engine.SceneFiles;
using Quorvane.Engine.UI;

namespace Quorvane.Game.ui;

/// <summary>
/// The veil 「一時停止中」 over every scene while the window is shown but another window has the focus, so a player who
/// looks back sees why nothing moves. Start-up makes it and it outlives every scene load. It follows the world's
/// presence as it changes, not in a frame of its own: while the player is away the world does not step at all.
/// </summary>
public sealed class UIPauseVeil : Component
{
    [SceneRequired] public GameObject? m_Veil;

    protected override void Awake()
    {
        RequireWorld.PresenceChanged += Refresh;
        Refresh();
    }

    protected override void Start() => GameObject.DontDestroyOnLoad();

    protected override void OnDestroy()
    {
        if (World is { } world) world.PresenceChanged -= Refresh;
    }

    private void Refresh() => m_Veil?.SetActive(RequireWorld.Presence == Presence.Unfocused);
}
