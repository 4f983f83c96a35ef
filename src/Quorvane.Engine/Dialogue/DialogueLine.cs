using Quorvane.Engine.SceneFiles;

namespace Quorvane.Engine.Dialogue;

/// <summary>One line of a conversation: what is said and, optionally, who says it.</summary>
[SceneData]
public sealed class DialogueLine
{
    public string Text { get; set; } = "";
    public string? Speaker { get; set; }
}
