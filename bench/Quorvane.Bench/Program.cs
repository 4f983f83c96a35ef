/*
 * Turns the first command-line argument into a benchmark and hands it the rest. Main looks the
 * name up in a table of delegates, and the int a delegate returns becomes the process's exit code.
 * A new entry in the table also shows up in the usage text, which is built from the keys.
 */
namespace Quorvane.Bench;

/// <summary>Runs one named benchmark and prints its figures.</summary>
internal static class Program
{
    private static readonly Dictionary<string, Func<string[], int>> Benchmarks = new()
    {
        // Each benchmark file adds itself here: ["name"] = args => SomeBench.Run(args),
        ["savestore"] = args => SaveStoreBench.Run(args),
        ["killtest"] = args => SaveKillBench.Run(args),
        ["viewshots"] = args => ViewShots.Run(args),
        ["gamescene"] = args => GameSceneBench.Run(args),
        ["engine"] = args => EngineBench.Run(args),
        ["render"] = args => RenderBench.Run(args),
        ["scenes"] = args => SceneLoadBench.Run(args),
        ["storm"] = args => StormBench.Run(args),
        ["memory"] = args => MemoryBench.Run(args),
        ["crash"] = args => CrashBench.Run(args),
        ["startup"] = args => StartUpBench.Run(args),
        ["walkthrough"] = args => WalkthroughBench.Run(args),
        ["pointer"] = args => PointerBench.Run(args),
        ["reveal"] = args => RevealBench.Run(args),
        ["idle"] = args => IdleBench.Run(args),
        ["sounds"] = args => SoundsBench.Run(args),
    };

    private static int Main(string[] args)
    {
        // The length test comes first so args[0] is not read from an empty array. Names are
        // case-sensitive: "Render" gets the usage text.
        if (args.Length == 0 || !Benchmarks.TryGetValue(args[0], out var run))
        {
            Console.Error.WriteLine($"usage: dotnet run -c Release --project bench/Quorvane.Bench -- <{string.Join("|", Benchmarks.Keys)}> [options]");
            Console.Error.WriteLine("The benchmarks' windows never pause when they are unfocused or minimised: they measure on.");
            return 2;
        }
        // For "render --msaa" the benchmark receives just --msaa.
        return run(args[1..]);
    }
}
