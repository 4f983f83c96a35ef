namespace Quorvane.Walkthrough;

/// <summary>A named stretch of the walkthrough that ends at a point of progress worth checking (an item taken, a puzzle solved).</summary>
public sealed record WalkStage(string Name, IReadOnlyList<WalkStep> Steps);
