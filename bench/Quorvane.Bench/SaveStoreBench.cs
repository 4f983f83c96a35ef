using System.Diagnostics;
using Quorvane.Engine.Diagnostics;
using Quorvane.Engine.Persistence;
using Quorvane.Game.core;
using Quorvane.SaveKillChild;

namespace Quorvane.Bench;

/// <summary>
/// Time of one progress save as the game makes it: the held items (5 records), the completed gimmicks (10 records)
/// and the phone stage, in one batch. Written at once, each save is a real file write with fsync; written off the
/// frame, as the game writes, the figure is what the saving frame itself spends (the writer is left to finish before
/// the next save, as it is between a player's taps).
/// </summary>
internal static class SaveStoreBench
{
    public static int Run(string[] args)
    {
        int saves = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : 1000;
        foreach (var writing in (ReadOnlySpan<SaveWriting>)[SaveWriting.AtOnce, SaveWriting.OffTheFrame])
        {
            if (Measure(writing, saves) != 0) return 1;
        }
        return 0;
    }

    private static int Measure(SaveWriting writing, int saves)
    {
        var folder = Directory.CreateTempSubdirectory("quorvane-savebench-");
        try
        {
            var log = new Logger();
            var store = new SaveStore(Path.Combine(folder.FullName, "save.json"), log, writing);
            store.RegisterSerializer(new CounterRecordSerializer());
            var items = Enumerable.Range(0, 5).Select(i => new CounterRecord { Kind = (CounterKind)(i % 3), Value = 1 }).ToList();
            var gimmicks = Enumerable.Range(0, 10).Select(i => new CounterRecord { Kind = (CounterKind)(i % 3), Value = 1 }).ToList();
            store.Save(DataManager.BgmKey, true);   // the settings live in the same file

            var times = new double[saves];
            for (int i = -20; i < saves; i++)   // 20 unmeasured saves warm the code up
            {
                store.Flush();
                long start = Stopwatch.GetTimestamp();
                using (store.Batch())
                {
                    store.Save(DataManager.ItemDataListKey, items);
                    store.Save(DataManager.GimmickDataListKey, gimmicks);
                    store.Save(DataManager.iPhoneGimmickDataKey, (CounterKind)(i & 1));
                }
                if (i >= 0) times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            store.Flush();
            if (log.Lines.Any(l => l.StartsWith('['))) { Console.Error.WriteLine(string.Join('\n', log.Lines)); return 1; }

            Array.Sort(times);
            string what = writing == SaveWriting.AtOnce ? "written at once, fsync on" : "written off the frame (the game's way): the saving frame's own cost";
            Console.WriteLine($"savestore: {saves} saves of the three progress keys in one batch, {what}, {new FileInfo(store.FilePath).Length} bytes, in {folder.FullName}");
            Console.WriteLine($"  median {Percentile(times, 0.50):F3} ms   p99 {Percentile(times, 0.99):F3} ms   max {times[^1]:F3} ms   (goal p99 <= 20 ms)");
            return 0;
        }
        finally { folder.Delete(recursive: true); }
    }

    private static double Percentile(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
}
