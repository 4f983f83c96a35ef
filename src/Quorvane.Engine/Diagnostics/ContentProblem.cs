namespace Quorvane.Engine.Diagnostics;

/// <summary>
/// One fault in the game's content, found by a check: the file (relative to the content folder, '/' separated), the
/// line (1 when the fault is the file as a whole) and what is wrong, in words an author can act on.
/// </summary>
public sealed record ContentProblem(string File, int Line, string Message)
{
    public override string ToString() => $"{File}:{Line}: {Message}";
}
