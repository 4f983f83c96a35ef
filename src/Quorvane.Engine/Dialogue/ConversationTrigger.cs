namespace Quorvane.Engine.Dialogue;

/// <summary>
/// Starts a conversation when used. Without a <see cref="Runner"/> set in scene data it uses the runner on its own
/// object or the nearest parent, else the first runner in the world; without a <see cref="Conversation"/>, the one on
/// its own object.
/// </summary>
public sealed class ConversationTrigger : Component
{
    public Conversation? Conversation { get; set; }
    public DialogueRunner? Runner { get; set; }

    /// <summary>Starts the conversation; false (and a log line) when there is no conversation or runner to play it.</summary>
    public bool OnUse()
    {
        var conversation = Conversation ?? GetComponent<Conversation>();
        var runner = Runner ?? GameObject.GetComponentInParent<DialogueRunner>() ?? FindRunner();
        if (conversation is null || runner is null)
        {
            World?.Log.Warn($"conversation trigger on '{GameObject.Path}' has no {(conversation is null ? "conversation" : "dialogue runner")} to play");
            return false;
        }
        runner.StartConversation(conversation);
        return true;
    }

    private DialogueRunner? FindRunner()
    {
        if (World is null) return null;
        foreach (var o in World.Objects)
            if (!o.IsDestroyed && o.GetComponent<DialogueRunner>() is { } r) return r;
        return null;
    }
}
