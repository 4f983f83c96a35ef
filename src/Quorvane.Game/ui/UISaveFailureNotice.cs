using Quorvane.Engine;
using Quorvane.Engine.UI;

namespace Quorvane.Game.ui;

/// <summary>
/// Tells the player, once per failure, that progress can no longer be saved (a folder in the way of the save file
/// that cannot be moved, a full or read-only disk) and where the log explains why; the game goes on unsaved. The
/// message is scene data; "{log}" in it becomes the log file's path.
/// </summary>
public sealed class UISaveFailureNotice : Component
{
    public GameObject? m_Panel;
    public Text? m_Message;

    private string? _format;

    protected override void Update()
    {
        var world = RequireWorld;
        if (m_Panel is null || world.Save?.TakeNewSaveFailure() != true) return;
        if (m_Message is not null)
        {
            _format ??= m_Message.text;
            m_Message.text = _format.Replace("{log}", world.Log.FilePath ?? "（ログファイルなし）", StringComparison.Ordinal);
        }
        m_Panel.SetActive(true);
    }

    public void OnClick__Close() => m_Panel?.SetActive(false);
}
