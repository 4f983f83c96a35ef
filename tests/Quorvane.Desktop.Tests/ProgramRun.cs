using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Quorvane.Desktop.Tests;

/// <summary>Runs the built program as a child process, in an empty working folder, and collects what it said.</summary>
internal sealed partial record ProgramRun(int ExitCode, string Output, string Errors, string WorkingFolder)
{
    public const int SigInt = 2, SigTerm = 15;

    /// <summary>Sends a running program a signal (SIGTERM asks it to close as if its window were closed); 0 on success.</summary>
    public static int Signal(Process program, int signal) => Kill(program.Id, signal);

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);

    /// <param name="programFolder">A copy of the program's folder to run instead of the built one (with content of its own).</param>
    /// <param name="whileRunning">Plays with the running program (keys, signals) before its end is awaited.</param>
    /// <param name="errorsTo">A file standard error goes to instead of back to the test (as a desktop may send it), say /dev/full.</param>
    public static ProgramRun Start(string[] args, Action<IDictionary<string, string?>>? environment = null, int timeoutSeconds = 120,
        string? programFolder = null, Action<Process>? whileRunning = null, string? errorsTo = null)
    {
        string work = Directory.CreateTempSubdirectory("qv-cwd-").FullName;
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var info = new ProcessStartInfo(errorsTo is null ? dotnet : "/bin/sh")
        {
            WorkingDirectory = work,
            RedirectStandardOutput = true,
            RedirectStandardError = errorsTo is null,
        };
        if (errorsTo is not null)
        {
            // The shell opens the file as standard error, then becomes the program.
            foreach (string a in (string[])["-c", "f=$1; shift; exec \"$@\" 2>\"$f\"", "sh", errorsTo, dotnet]) info.ArgumentList.Add(a);
        }
        info.ArgumentList.Add(Path.Combine(programFolder ?? AppContext.BaseDirectory, "Quorvane.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        environment?.Invoke(info.Environment);
        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = errorsTo is null ? process.StandardError.ReadToEndAsync() : Task.FromResult("");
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
