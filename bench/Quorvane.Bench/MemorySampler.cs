using System.Diagnostics;

namespace Quorvane.Bench;

/// <summary>Prints this process's resident memory and managed heap once a minute, and says when the run is over.</summary>
internal sealed class MemorySampler(string label, double minutes)
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private int _samples;
    private long _first;

    /// <summary>Called every frame; prints a sample when one is due; true once the run's time is up.</summary>
    public bool Sample(string where)
    {
        double elapsed = _clock.Elapsed.TotalMinutes;
        if (_samples > 0 && elapsed < _samples) return false;
        long rss = ResidentBytes();
        if (_samples == 0) _first = rss;
        long managed = GC.GetGCMemoryInfo().HeapSizeBytes;
        Console.WriteLine($"  {label} minute {elapsed,4:0.0}: resident {rss / 1048576.0,6:0.0} MB ({(rss - _first) / 1048576.0,+6:+0.0;-0.0} MB since the first sample), managed heap {managed / 1048576.0,5:0.0} MB, in {where}");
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
