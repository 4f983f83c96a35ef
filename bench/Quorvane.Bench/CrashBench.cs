using System.Diagnostics;
using System.Globalization;
using Quorvane.Engine.Diagnostics;
using Quorvane.Engine.Persistence;
using Quorvane.Game.core;
using Quorvane.Testing;
using Quorvane.Testing.Storm;
using static Quorvane.Game.core.Constants;

namespace Quorvane.Bench;

/// <summary>
/// `crash [--trials N] [--pace F] [--seed S]`: the real program in a window plays the walkthrough by itself
/// (`--autoplay`, its pauses scaled by F, 0.25 by default) and is killed with SIGKILL at a random moment of it, N
/// times (20 by default), each in a fresh data folder. The save file is watched while it plays; after each kill it
/// must load whole, hold at least the progress last seen on disk (records and the phone stage never go back), and a
/// restart that continues must come up in the game scene with exactly that progress. Prints each trial and the totals.
/// Run under xvfb-run -s "-screen 0 1280x1400x24".
/// </summary>
internal static class CrashBench
{
    public static int Run(string[] args)
    {
        int trials = 20, seed = 1;
        double pace = 0.25;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--trials" && i + 1 < args.Length && int.TryParse(args[++i], out int t) && t > 0) trials = t;
            else if (args[i] == "--pace" && i + 1 < args.Length && double.TryParse(args[++i], CultureInfo.InvariantCulture, out double p) && p >= 0.05) pace = p;
            else if (args[i] == "--seed" && i + 1 < args.Length && int.TryParse(args[++i], out int s)) seed = s;
            else { Console.Error.WriteLine("usage: crash [--trials N] [--pace F] [--seed S]"); return 2; }
        }
        if (!Raylib.DisplayProbe.TryFind(out _, out _)) { Console.Error.WriteLine(Raylib.DisplayProbe.NoDisplayMessage); return 1; }

        // One whole run first: it must finish, and its length is the span the kills are spread over.
        using var whole = Trial.Play(pace, killAfter: null);
        if (!whole.Finished) { Console.Error.WriteLine($"crash: the autoplay did not finish on its own:\n{whole.Tail}"); return 1; }
        Console.WriteLine($"crash: the autoplay at pace {pace} plays the walkthrough in {whole.Seconds:0.0} s; {trials} trials killed at random moments of it");

        var random = new Random(seed);
        int failures = 0, beforeFirstSave = 0;
        for (int n = 1; n <= trials; n++)
        {
            double at = 0.5 + random.NextDouble() * (whole.Seconds - 0.5);
            var trial = Trial.Play(pace, at);
            string? problem = trial.Check();
            if (trial.LastSeenSave is null) beforeFirstSave++;
            if (problem is not null) failures++;
            Console.WriteLine($"  trial {n,2}: killed at {at,5:0.0} s in stage '{trial.Stage}', {trial.SavesSeen} saves seen: {problem ?? "continues from its last save"}");
            trial.Dispose();
        }
        Console.WriteLine($"  {trials} trials: {failures} lost or damaged progress, {beforeFirstSave} killed before the first save");
        return failures == 0 ? 0 : 1;
    }

    /// <summary>One run of the program in a fresh data folder, watched, and killed at a moment or left to finish.</summary>
    private sealed class Trial : IDisposable
    {
        private readonly TempFolder _data = new("quorvane-crash-");
        private volatile bool _stopped;

        public double Seconds { get; private set; }
        public volatile bool Finished;
        public string Stage { get; private set; } = "(none)";
        public byte[]? LastSeenSave { get; private set; }
        public int SavesSeen { get; private set; }
        public string Tail { get; private set; } = "";
        private string SaveFile => Path.Combine(_data.Path, GameHost.SaveFileName);

        public static Trial Play(double pace, double? killAfter)
        {
            var trial = new Trial();
            trial.Run(pace, killAfter);
            return trial;
        }

        private void Run(double pace, double? killAfter)
        {
            var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Quorvane.dll"), "--data-dir", _data.Path, "--window", "720x1280", "--autoplay", "--autoplay-pace", pace.ToString(CultureInfo.InvariantCulture) })
                info.ArgumentList.Add(a);
            using var child = Process.Start(info)!;
            var lines = new List<string>();
            void Read(string? line)
            {
                if (line is null) return;
                lock (lines) lines.Add(line);
                if (line.StartsWith("autoplay: stage '", StringComparison.Ordinal)) Stage = line["autoplay: stage '".Length..^1];
                if (line.StartsWith("autoplay: the walkthrough is over", StringComparison.Ordinal)) Finished = true;
                if (line.Contains("autoplay stopped", StringComparison.Ordinal)) _stopped = true;
            }
            child.OutputDataReceived += (_, e) => Read(e.Data);
            child.ErrorDataReceived += (_, e) => Read(e.Data);
            child.BeginOutputReadLine();
            child.BeginErrorReadLine();
            var clock = Stopwatch.StartNew();
            while (!child.HasExited)
            {
                WatchSave();
                if (killAfter is { } at ? clock.Elapsed.TotalSeconds >= at : Finished || _stopped || clock.Elapsed.TotalMinutes > 20) break;
                Thread.Sleep(5);
            }
            Seconds = clock.Elapsed.TotalSeconds;
            child.Kill();   // SIGKILL: no handler of the program runs
            child.WaitForExit();
            lock (lines) Tail = string.Join('\n', lines.TakeLast(15));
        }

        // The file is replaced whole by a rename, so every read sees one complete save.
        private void WatchSave()
        {
            byte[] now;
            try { now = File.ReadAllBytes(SaveFile); }
            catch (IOException) { return; }
            if (LastSeenSave is not null && now.AsSpan().SequenceEqual(LastSeenSave)) return;
            LastSeenSave = now;
            SavesSeen++;
        }

        /// <summary>Null when the progress survived the kill and a continued game resumes it; else what went wrong.</summary>
        public string? Check()
        {
            if (!File.Exists(SaveFile)) return LastSeenSave is null ? null : "the save file is gone";
            if (StormInvariants.SaveFileProblem(SaveFile) is { } damaged) return $"the save file is damaged: {damaged}";
            var onDisk = SavedProgress.Read(SaveFile);
            if (LastSeenSave is not null)
            {
                string seen = Path.Combine(_data.Path, "last-seen.json");
                File.WriteAllBytes(seen, LastSeenSave);
                if (SavedProgress.Read(seen) is var before && !onDisk.Includes(before))
                    return $"progress went back: last seen {before}, after the kill {onDisk}";
            }
            return ContinueProblem(onDisk);
        }

        private string? ContinueProblem(SavedProgress onDisk)
        {
            using var host = GameHost.Start(_data.Path);
            host.RunUntil(() => host.SceneName == "TitleScene", seconds: 5);
            if (!host.Progress!.HasStoredProgress()) return null;
            host.Click("Button_Continue");
            host.RunUntil(() => host.SceneName == "GameScene", seconds: 5);
            var resumed = SavedProgress.Of(host.Progress!);
            return resumed.Equals(onDisk) ? null : $"continuing resumed {resumed}, but the file holds {onDisk}";
        }

        public void Dispose()
        {
            _data.Dispose();
        }
    }

    /// <summary>The part of the progress that a save holds and a kill must not lose.</summary>
    private sealed record SavedProgress(string Items, string Gimmicks, iPhone_GimmickState Stage)
    {
        public static SavedProgress Of(DataManager store) => new(
            string.Join(",", store.GetItemDataList().Select(d => d.GetItemType())),
            string.Join(",", Enum.GetValues<Gimmick_FieldType>().Where(t => store.GetGimmickData(t) is not null)),
            store.GetiPhoneGimmickState());

        public static SavedProgress Read(string saveFile)
        {
            var store = new SaveStore(saveFile, new Logger());
            DataManager.RegisterSaveTypes(store);
            var items = store.Load<List<ItemData>>(DataManager.ItemDataListKey, []);
            var gimmicks = store.Load<List<GimmickData>>(DataManager.GimmickDataListKey, []).Select(g => g.GetGimmickType()).ToHashSet();
            return new(
                string.Join(",", items.Select(d => d.GetItemType())),
                string.Join(",", Enum.GetValues<Gimmick_FieldType>().Where(gimmicks.Contains)),
                store.Load(DataManager.iPhoneGimmickDataKey, iPhone_GimmickState.PassLock));
        }

        /// <summary>Every gimmick record of <paramref name="earlier"/> is still here and the phone stage has not gone back.</summary>
        public bool Includes(SavedProgress earlier) =>
            Stage >= earlier.Stage && earlier.Gimmicks.Split(',', StringSplitOptions.RemoveEmptyEntries).All(Gimmicks.Split(',').Contains);
    }
}
