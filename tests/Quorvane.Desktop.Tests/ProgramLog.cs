using System.Diagnostics;

namespace Quorvane.Desktop.Tests;

/// <summary>The log of a program run by a test, read while it runs.</summary>
internal static class ProgramLog
{
    public static string Read(string dataFolder)
    {
        string path = Path.Combine(dataFolder, "quorvane.log");
        return File.Exists(path) ? File.ReadAllText(path) : "";
    }

    /// <summary>Waits until the program's log says <paramref name="text"/>; fails when it ends first or a minute passes.</summary>
    public static void WaitFor(string dataFolder, string text, Process program)
    {
        var clock = Stopwatch.StartNew();
        while (!Read(dataFolder).Contains(text, StringComparison.Ordinal))
        {
            Assert.False(program.HasExited, $"the program ended before its log said '{text}'");
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), $"the log never said '{text}'");
            Thread.Sleep(50);
        }
    }
}
