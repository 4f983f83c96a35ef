namespace Quorvane.SaveKillChild;

/// <summary>What one kill trial found: the last value the child confirmed, the value the file loads, and what was wrong, if anything.</summary>
public sealed record KillTrialResult(int LastConfirmed, int Loaded, string? Problem);
