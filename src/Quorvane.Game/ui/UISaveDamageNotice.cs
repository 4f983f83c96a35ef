using Quorvane.Engine;
using Quorvane.Engine.Persistence;
using Quorvane.Engine.SceneFiles;
using Quorvane.Engine.UI;

namespace Quorvane.Game.ui;

/// <summary>
/// Tells the player, once, on the first screen after start-up, that the save file was damaged: that the game goes on
/// from the save before it, or could read nothing, and that the damaged data is kept. Without it a player would only
/// find their progress older or gone. The messages are scene data; "{log}" in them becomes the log file's path.
/// </summary>
public sealed class UISaveDamageNotice : Component
{
    [SceneRequired] public GameObject? m_Panel;
    [SceneRequired] public Text? m_Message;
    [SceneRequired] public string? m_BackupLoaded;
    [SceneRequired] public string? m_StartedEmpty;
    [SceneRequired] public string? m_NotMovedAside;

    protected override void Update()
    {
        var world = RequireWorld;
        if (m_Panel is null || m_Panel.ActiveSelf || world.Save is not { } save) return;
        string? message = save.DamageToTell switch
        {
            SaveDamage.BackupLoaded => m_BackupLoaded,
            SaveDamage.StartedEmpty => m_StartedEmpty,
            SaveDamage.NotMovedAside => m_NotMovedAside,
            _ => null,
        };
        if (message is null) return;
        if (m_Message is not null) m_Message.text = LogPathText.Fill(message, world);
        m_Panel.SetActive(true);
    }

    public void OnClick__Close()
    {
        m_Panel?.SetActive(false);
        World?.Save?.AcknowledgeDamage();
    }
}
