using Quorvane.Engine;
using Quorvane.Engine.Persistence;
using Quorvane.Engine.SceneFiles;
using Quorvane.Engine.UI;

namespace Quorvane.Game.ui;

/// <summary>
/// Tells the player that progress can no longer be saved (a folder in the way of the save file that cannot be moved,
/// a full or read-only disk) and where the log explains why; the game goes on unsaved. The notice stays, in this scene
/// or the next, until the player closes it, and comes back only after saving has worked again and failed anew. The
/// message is scene data; "{log}" in it becomes the log file's path.
/// </summary>
public sealed class UISaveFailureNotice : Component
{
    [SceneRequired] public GameObject? m_Panel;
    [SceneRequired] public Text? m_Message;

    private string? _format;

    protected override void Update()
    {
        var world = RequireWorld;
        // A damaged save found on loading is told first, in the same place: it says why saving may fail.
        if (m_Panel is null || m_Panel.ActiveSelf || world.Save?.FailureToTell != true || world.Save.DamageToTell != SaveDamage.None) return;
        if (m_Message is not null)
        {
            _format ??= m_Message.text;
            m_Message.text = LogPathText.Fill(_format, world);
        }
        m_Panel.SetActive(true);
    }

    public void OnClick__Close()
    {
        m_Panel?.SetActive(false);
        World?.Save?.AcknowledgeFailure();
    }
}
