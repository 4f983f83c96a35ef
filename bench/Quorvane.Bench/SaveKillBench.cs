using System.Diagnostics;
using Quorvane.SaveKillChild;

namespace Quorvane.Bench;

/// <summary>
/// Many kill trials (10,000 unless a count is given): each starts the saving child program,
/// SIGKILLs it at a random moment and reopens its file. Counts the trials that loaded an older
/// value than the last confirmed one, or a damaged or inconsistent file; both must be 0.
/// </summary>
internal static class SaveKillBench
{
    public static int Run(string[] args)
    {
        int count = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : 10_000;
        int workers = Math.Max(1, Environment.ProcessorCount / 2);
        int done = 0, older = 0, corrupt = 0;
        var firstProblems = new System.Collections.Concurrent.ConcurrentQueue<string>();
        long start = Stopwatch.GetTimestamp();

        Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, worker =>
        {
            var folder = Directory.CreateTempSubdirectory("quorvane-killbench-");
            var random = new Random(worker * 104729 + 3);
            string path = Path.Combine(folder.FullName, "save.json");
            int confirmed = 0, onThisFile = 0;
            try
            {
                // Each file is reused for 50 trials, then a fresh one starts from nothing.
                for (int trial = Interlocked.Increment(ref done); trial <= count; trial = Interlocked.Increment(ref done))
                {
                    if (++onThisFile > 50) { foreach (string f in Directory.GetFiles(folder.FullName)) File.Delete(f); confirmed = 0; onThisFile = 1; }
                    var result = KillTrial.Run(path, confirmed, random);
                    if (result.Problem != null)
                    {
                        if (result.Loaded < result.LastConfirmed) Interlocked.Increment(ref older); else Interlocked.Increment(ref corrupt);
                        if (firstProblems.Count < 10) firstProblems.Enqueue($"trial {trial}: {result.Problem}");
                    }
                    confirmed = Math.Max(confirmed, result.Loaded);
                    if (trial % 1000 == 0) Console.Error.WriteLine($"  {trial} trials, {Stopwatch.GetElapsedTime(start).TotalSeconds:F0} s");
                }
            }
            finally { folder.Delete(recursive: true); }
        });

        var elapsed = Stopwatch.GetElapsedTime(start);
        Console.WriteLine($"killtest: {count} trials on {workers} parallel files in {elapsed.TotalSeconds:F1} s ({elapsed.TotalMilliseconds * workers / count:F0} ms per trial per worker)");
        Console.WriteLine($"  loaded an older value: {older}   loaded a damaged or inconsistent file: {corrupt}   (both must be 0)");
        foreach (string problem in firstProblems) Console.WriteLine($"  {problem}");
        return older + corrupt == 0 ? 0 : 1;
    }
}
