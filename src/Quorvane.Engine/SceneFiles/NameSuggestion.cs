namespace Quorvane.Engine.SceneFiles;

/// <summary>"did you mean" hints for misspelt names: most scene-file mistakes are a letter off or in the wrong case.</summary>
internal static class NameSuggestion
{
    /// <summary>" (did you mean 'X'?)" for the closest candidate within a few edits, else "".</summary>
    public static string For(string wanted, IEnumerable<string> candidates)
    {
        string? best = null;
        int bestDistance = int.MaxValue;
        int limit = Math.Max(1, Math.Min(3, wanted.Length / 3));
        foreach (var c in candidates)
        {
            int d = string.Equals(c, wanted, StringComparison.OrdinalIgnoreCase) ? 0 : Distance(wanted, c, limit);
            if (d < bestDistance) (best, bestDistance) = (c, d);
        }
        return best is not null && bestDistance <= limit ? $" (did you mean '{best}'?)" : "";
    }

    private static int Distance(string a, string b, int limit)
    {
        if (Math.Abs(a.Length - b.Length) > limit) return int.MaxValue;
        var previous = new int[b.Length + 1];
        var current = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++) previous[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            current[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                int cost = char.ToLowerInvariant(a[i - 1]) == char.ToLowerInvariant(b[j - 1]) ? 0 : 1;
                current[j] = Math.Min(Math.Min(current[j - 1] + 1, previous[j] + 1), previous[j - 1] + cost);
            }
            (previous, current) = (current, previous);
        }
        return previous[b.Length];
    }
}
