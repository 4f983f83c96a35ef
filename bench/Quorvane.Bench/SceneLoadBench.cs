using System.Diagnostics;
using System.Globalization;
using System.Text;
using Quorvane.Engine.SceneFiles;

namespace Quorvane.Bench;

/// <summary>
/// How long scene builds take and how long their longest step blocks a frame: a generated scene of many objects
/// with components and references, and the shipped scenes of the content folder when given one.
/// Usage: scenes [contentRoot] [objectsPerRoom]
/// </summary>
internal static class SceneLoadBench
{
    public static int Run(string[] args)
    {
        int perRoom = args.Length > 1 && int.TryParse(args[1], out int n) ? n : 500;
        using var temp = new Testing.TempFolder("quorvane-scenebench-");
        Directory.CreateDirectory(Path.Combine(temp.Path, "Scenes"));
        File.WriteAllText(Path.Combine(temp.Path, "Scenes", "Generated.yaml"), Generated(rooms: 8, perRoom));
        var registry = Quorvane.Game.GameBoot.SceneSource(Quorvane.Game.ContentLayout.BesideProgram).Registry;
        Measure(new SceneFileSource(temp.Path, registry, Game.GameBoot.Settings), "Generated", $"{8 * (perRoom + 1)} objects");
        if (args.Length > 0 && Directory.Exists(Path.Combine(args[0], "Scenes")))
        {
            var content = new SceneFileSource(args[0], registry, Game.GameBoot.Settings);
            foreach (var file in Directory.GetFiles(Path.Combine(args[0], "Scenes"), "*.yaml"))
                Measure(content, Path.GetFileNameWithoutExtension(file), "content");
        }
        return 0;
    }

    private static void Measure(SceneFileSource source, string scene, string what)
    {
        for (int round = 0; round < 3; round++)
        {
            var build = source.Begin(scene);
            int steps = 0;
            double longest = 0, total = 0;
            int longestAt = 0;
            try
            {
                while (true)
                {
                    long start = Stopwatch.GetTimestamp();
                    bool done = build.Step();
                    double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                    steps++;
                    total += ms;
                    if (ms > longest) (longest, longestAt) = (ms, steps);
                    if (done) break;
                }
                Console.WriteLine($"{scene} ({what}) round {round + 1}: {build.Result.AllObjects().Count()} objects, {steps} steps, {total:F1} ms total, longest step {longest:F2} ms (step {longestAt})");
            }
            catch (Quorvane.Engine.Scenes.SceneLoadException e)
            {
                Console.WriteLine($"{scene}: does not load ({e.Message.Split('\n')[0]})");
                return;
            }
        }
    }

    private static string Generated(int rooms, int perRoom)
    {
        var yaml = new StringBuilder("materials: { Wood: \"#806040\" }\nobjects:\n");
        for (int r = 0; r < rooms; r++)
        {
            yaml.Append(CultureInfo.InvariantCulture, $"  - name: Room{r}\n    children:\n");
            for (int i = 0; i < perRoom; i++)
                yaml.Append(CultureInfo.InvariantCulture, $"      - {{ name: Item{i}, position: [{i}, 0, 0], mesh: {{ material: Wood }}, collider: true, ")
                    .Append(CultureInfo.InvariantCulture, $"components: [ Button: {{ OnClick: [ {{ call: \"../Item{(i + 1) % perRoom}/GameObject.SetActive\", arg: true }} ] }} ] }}\n");
        }
        return yaml.ToString();
    }
}
