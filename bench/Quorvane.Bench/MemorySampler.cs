using System.Diagnostics;

namespace Quorvane.Bench;

/// <summary>Prints this process's resident memory and managed heap (live, and what the collector holds) once a minute, and says when the run is over.</summary>
internal sealed class MemorySampler(string label, double minutes)
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private int _samples;
    private long _first;
    private int _firstCollections;

    /// <summary>Called every frame; prints a sample when one is due; true once the run's time is up.</summary>
    public bool Sample(string where)
    {
        double elapsed = _clock.Elapsed.TotalMinutes;
        if (_samples > 0 && elapsed < _samples) return false;
        long rss = ResidentBytes();
        if (_samples == 0) (_first, _firstCollections) = (rss, GC.CollectionCount(0));
        var gc = GC.GetGCMemoryInfo();
        Console.WriteLine($"  {label} minute {elapsed,4:0.0}: resident {rss / 1048576.0,6:0.0} MB ({(rss - _first) / 1048576.0,+6:+0.0;-0.0} MB since the first sample), "
            + $"managed heap {gc.HeapSizeBytes / 1048576.0,5:0.0} MB ({gc.TotalCommittedBytes / 1048576.0,5:0.0} MB committed; {GC.CollectionCount(0) - _firstCollections,5} collections since), in {where}");
        _samples++;
        return elapsed >= minutes;
    }

    private static long ResidentBytes()
    {
        foreach (string line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture) * 1024;
        return Environment.WorkingSet;
    }
}
