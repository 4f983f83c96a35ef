using Quorvane.Engine.Events;
using Quorvane.Engine.UI;

namespace Quorvane.Engine.Dialogue;

/// <summary>
/// Shows a conversation one line at a time. Starting makes <see cref="Panel"/> active and shows the first line in
/// <see cref="Label"/> (and the speaker in <see cref="SpeakerLabel"/>, when set); each <see cref="Next"/> (bound to a
/// click in scene data) shows the following line. Advancing past the last line makes the panel inactive, then raises
/// the conversation's <see cref="Conversation.OnConversationEnd"/> and this runner's <see cref="OnConversationEnd"/>,
/// in that order. A conversation without lines ends as soon as it starts. Starting another conversation while one
/// runs replaces it without ending notices for the replaced one.
/// </summary>
public sealed class DialogueRunner : Component
{
    private int _index = -1;

    public GameObject? Panel { get; set; }
    public Text? Label { get; set; }
    public Text? SpeakerLabel { get; set; }

    /// <summary>Raised when any conversation this runner plays has ended.</summary>
    public SceneEvent OnConversationEnd { get; } = new();

    public Conversation? Current { get; private set; }
    public bool IsRunning => Current is not null;

    public void StartConversation(Conversation conversation)
    {
        Current = conversation;
        _index = -1;
        Panel?.SetActive(true);
        Next();
    }

    /// <summary>Shows the next line, or ends the conversation after its last one; does nothing when none is running.</summary>
    public void Next()
    {
        if (Current is not { } conversation) return;
        _index++;
        if (_index < conversation.Lines.Count)
        {
            Show(conversation.Lines[_index]);
            return;
        }
        Current = null;
        _index = -1;
        Panel?.SetActive(false);
        conversation.OnConversationEnd.Invoke();
        OnConversationEnd.Invoke();
    }

    private void Show(DialogueLine line)
    {
        if (Label is not null) Label.text = line.Text;
        if (SpeakerLabel is not null)
        {
            SpeakerLabel.text = line.Speaker ?? "";
            SpeakerLabel.GameObject.SetActive(!string.IsNullOrEmpty(line.Speaker));
        }
    }
}
