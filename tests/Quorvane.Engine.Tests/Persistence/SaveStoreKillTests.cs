using System.Collections.Concurrent;
using Quorvane.SaveKillChild;

namespace Quorvane.Engine.Tests.Persistence;

public sealed class SaveStoreKillTests
{
    [Fact]
    public void A_process_killed_at_any_moment_leaves_a_file_that_loads_no_older_than_its_last_confirmed_save()
    {
        // 50 trials: five files, ten kills each, so a file also carries what earlier kills left behind
        // (a stale .tmp, a half-made backup link). Each trial starts and SIGKILLs its own process.
        const int Files = 5, KillsPerFile = 10;
        var problems = new ConcurrentBag<string>();
        int trials = 0;
        Parallel.For(0, Files, new ParallelOptions { MaxDegreeOfParallelism = Files }, file =>
        {
            using var folder = new SaveFolder();
            var random = new Random(file * 7919 + 17);
            int confirmed = 0;
            for (int kill = 0; kill < KillsPerFile; kill++)
            {
                var result = KillTrial.Run(folder.FilePath, confirmed, random);
                Interlocked.Increment(ref trials);
                if (result.Problem != null) problems.Add($"file {file}, kill {kill}: {result.Problem}");
                confirmed = Math.Max(confirmed, result.Loaded);
            }
            if (confirmed == 0) problems.Add($"file {file}: no save was ever confirmed, so nothing was tested");
        });

        Assert.Equal(Files * KillsPerFile, trials);
        Assert.Empty(problems);
    }
}
