using Quorvane.Engine.Events;

namespace Quorvane.Engine.Dialogue;

/// <summary>The lines of one conversation, set in scene data, and the notice that this conversation has ended.</summary>
public sealed class Conversation : Component
{
    public List<DialogueLine> Lines { get; set; } = [];

    /// <summary>Raised when the runner has shown the last line and been advanced past it (before the runner's own notice).</summary>
    public SceneEvent OnConversationEnd { get; } = new();
}
