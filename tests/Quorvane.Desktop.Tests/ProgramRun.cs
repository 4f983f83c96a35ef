using System.Diagnostics;

namespace Quorvane.Desktop.Tests;

/// <summary>Runs the built program as a child process, in an empty working folder, and collects what it said.</summary>
internal sealed record ProgramRun(int ExitCode, string Output, string Errors, string WorkingFolder)
{
    /// <param name="programFolder">A copy of the program's folder to run instead of the built one (with content of its own).</param>
    /// <param name="whileRunning">Plays with the running program (keys, signals) before its end is awaited.</param>
    public static ProgramRun Start(string[] args, Action<IDictionary<string, string?>>? environment = null, int timeoutSeconds = 120,
        string? programFolder = null, Action<Process>? whileRunning = null)
    {
        string work = Directory.CreateTempSubdirectory("qv-cwd-").FullName;
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            WorkingDirectory = work,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(Path.Combine(programFolder ?? AppContext.BaseDirectory, "Quorvane.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        environment?.Invoke(info.Environment);
        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        try { whileRunning?.Invoke(process); }
        catch
        {
            process.Kill(entireProcessTree: true);
            throw;
        }
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not finish within {timeoutSeconds} s: {string.Join(' ', args)}");
        }
        return new ProgramRun(process.ExitCode, stdout.Result, stderr.Result, work);
    }
}
