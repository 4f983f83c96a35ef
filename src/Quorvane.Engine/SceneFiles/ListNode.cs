/*
 * Holds a list's child nodes; Kind completes messages such as "got a list".
 */
namespace Quorvane.Engine.SceneFiles;

internal sealed class ListNode(string file, int line, IReadOnlyList<SceneNode> items) : SceneNode(file, line)
{
    public IReadOnlyList<SceneNode> Items { get; } = items;

    public override string Kind => "a list";
}
