using System.Diagnostics;
using Quorvane.Engine.Diagnostics;
using Quorvane.Engine.Persistence;

namespace Quorvane.SaveKillChild;

/// <summary>
/// The parent's side of a kill trial, shared by the test and the benchmark: start this program
/// on a save file, SIGKILL it at a random moment, then open the file as the game would and
/// check that it loads, whole, with a value no older than the last one the child confirmed.
/// </summary>
public static class KillTrial
{
    public static string ChildAssemblyPath => Path.Combine(AppContext.BaseDirectory, "Quorvane.SaveKillChild.dll");

    /// <param name="confirmedBefore">The highest value confirmed on this file by earlier trials.</param>
    public static KillTrialResult Run(string savePath, int confirmedBefore, Random random)
    {
        int lastConfirmed = confirmedBefore;
        using var firstLine = new ManualResetEventSlim();
        var errors = new System.Text.StringBuilder();
        var start = new ProcessStartInfo(DotnetHost(), [ChildAssemblyPath, savePath])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var child = new Process { StartInfo = start };
        child.OutputDataReceived += (_, e) =>
        {
            // A line is printed only once the writer has put its value on disk, so every whole number seen is confirmed.
            if (int.TryParse(e.Data, out int value) && value > Volatile.Read(ref lastConfirmed)) Volatile.Write(ref lastConfirmed, value);
            firstLine.Set();
        };
        child.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        child.Start();
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();

        // One trial in five is killed without waiting for the first save, so start-up and
        // loading are hit too; the others while saving, at a moment spread over several saves.
        if (random.Next(5) == 0) SpinFor(random.Next(0, 150_000));
        else
        {
            if (!firstLine.Wait(TimeSpan.FromSeconds(60))) return Finish(child, errors, "the child printed nothing within a minute");
            SpinFor(random.Next(0, 20_000));
        }
        if (child.HasExited) return Finish(child, errors, $"the child stopped by itself with exit code {child.ExitCode}");
        child.Kill();   // SIGKILL on Unix
        child.WaitForExit();

        return Check(savePath, Volatile.Read(ref lastConfirmed));
    }

    private static KillTrialResult Finish(Process child, System.Text.StringBuilder errors, string problem)
    {
        if (!child.HasExited) { child.Kill(); child.WaitForExit(); }
        lock (errors) return new KillTrialResult(0, 0, $"{problem}: {errors}");
    }

    private static KillTrialResult Check(string savePath, int lastConfirmed)
    {
        var log = new Logger();
        var store = new SaveStore(savePath, log);
        store.RegisterSerializer(new CounterRecordSerializer());
        int loaded = store.Load("counter", 0);
        string? problem = null;
        if (log.Lines.FirstOrDefault(l => l.StartsWith('[')) is { } complaint) problem = $"the store complained: {complaint}";
        else if (loaded < lastConfirmed) problem = $"loaded {loaded}, older than the confirmed {lastConfirmed}";
        else if (loaded > 0 && !SameGeneration(store, loaded)) problem = $"the keys saved with counter {loaded} are not all from that save";
        return new KillTrialResult(lastConfirmed, loaded, problem);
    }

    private static bool SameGeneration(SaveStore store, int counter) =>
        store.TryLoad<List<CounterRecord>>("items", out var items) && items.Count == 5 && items.All(r => r.Value == counter)
        && store.TryLoad<List<CounterRecord>>("gimmicks", out var gimmicks) && gimmicks.Count == 10 && gimmicks.All(r => r.Value == counter)
        && store.Load("kind", CounterKind.None) == (CounterKind)(counter % 3);

    private static void SpinFor(long microseconds)
    {
        long until = Stopwatch.GetTimestamp() + microseconds * Stopwatch.Frequency / 1_000_000;
        while (Stopwatch.GetTimestamp() < until) Thread.SpinWait(20);
    }

    private static string DotnetHost()
    {
        if (Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host)) return host;
        string? self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
