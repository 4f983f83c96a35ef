/*
 * Covers loading as a sequence of steps and the reading of scene files from disk. A build starts
 * with Begin or BeginFromText, and Step is called until it returns true; only then do the tests
 * read Result. The scene manager test drives the same process through world steps and checks that
 * a failed load leaves the current scene alone. The remaining tests load a file twice to see what
 * is made anew or read again.
 */
using System.Globalization;
using System.Text;
using Quorvane.Engine.SceneFiles;
using static Quorvane.Engine.Tests.SceneFiles.Probes;

namespace Quorvane.Engine.Tests.SceneFiles;

public sealed class SceneFileStepTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each test has its own folder and cannot see
    /// another test's scenes.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("quorvane-scenes-").FullName;

    /// <summary>
    /// Scene names are looked up as .yaml files under Scenes, so the folder must exist before a
    /// test writes there.
    /// </summary>
    public SceneFileStepTests() => Directory.CreateDirectory(Path.Combine(_root, "Scenes"));

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Produces YAML with one Holder per item, whose target is the next item in the room; the
    /// modulo makes the last one point back to Item0. The text ends in a newline with objects at
    /// two spaces of indent, so a caller can append another "  - " entry.
    /// </summary>
    private static string Large(int rooms, int perRoom)
    {
        var yaml = new StringBuilder("objects:\n");
        for (int r = 0; r < rooms; r++)
        {
            yaml.Append(CultureInfo.InvariantCulture, $"  - name: Room{r}\n    children:\n");
            for (int i = 0; i < perRoom; i++)
                yaml.Append(CultureInfo.InvariantCulture, $"      - {{ name: Item{i}, components: [ Holder: {{ m_Target: ../Item{(i + 1) % perRoom} }} ] }}\n");
        }
        return yaml.ToString();
    }

    [Fact]
    public void A_large_scene_is_built_over_many_bounded_steps_with_rising_progress()
    {
        var source = new SceneFileSource(_root, Registry(), EngineFacts.Settings) { WorkPerStep = 50 };
        var build = source.BeginFromText("Large", Large(rooms: 10, perRoom: 100));

        var progress = new List<float>();
        while (!build.Step()) progress.Add(build.Progress);

        // Ten rooms and 1000 items make 1010 objects, and the items carry 1000 components. That is
        // 2010 units of work, so at 50 per step at least 40 unfinished steps are expected.
        Assert.True(progress.Count >= (1010 + 1000) / 50, $"only {progress.Count} steps");
        // Progress must stay below 1 while Step still returns false, and it reaches exactly 1 only
        // after the loop.
        Assert.All(progress, p => Assert.InRange(p, 0f, 0.999f));
        // Comparing with the sorted copy rejects any drop but allows equal neighbors.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Equal(1f, build.Progress);
        Assert.Equal(10, build.Result.Roots.Count);
        var item = build.Result.Roots[9].Children[99];
        // The last item wraps around: (99 + 1) % 100 is 0.
        Assert.Same(build.Result.Roots[9].Children[0], item.GetComponent<Holder>()!.m_Target);
        Assert.All(build.Result.AllObjects(), o => Assert.Null(o.World));
    }

    [Fact]
    public void The_scene_manager_loads_a_good_file_and_refuses_a_file_with_one_error_keeping_the_current_scene()
    {
        File.WriteAllText(Path.Combine(_root, "Scenes", "Title.yaml"), "objects:\n  - { name: Title, components: [ Receiver ] }\n");
        File.WriteAllText(Path.Combine(_root, "Scenes", "Game.yaml"), Large(2, 10) + "  - { name: Bad, layer: Nope }\n");
        var world = new GameWorld(EngineFacts.Settings);
        world.Scenes.Source = new SceneFileSource(_root, Registry(), EngineFacts.Settings) { WorkPerStep = 4 };

        var title = world.Scenes.LoadSceneAsync("Title");
        // The loop is capped so that a load that never finishes fails the test and does not hang
        // it.
        for (int i = 0; i < 10 && !title.IsDone; i++) world.Step(1 / 60.0);
        Assert.Null(title.Error);
        Assert.True(world.Scenes.FindActiveObject("Title")!.GetComponent<Receiver>() is not null);

        var game = world.Scenes.LoadSceneAsync("Game");
        for (int i = 0; i < 100 && !game.IsDone; i++) world.Step(1 / 60.0);
        Assert.True(game.IsDone);
        Assert.Contains("Scenes/Game.yaml:26: Bad: unknown layer 'Nope'", game.Error, StringComparison.Ordinal);
        Assert.Equal("Title", world.Scenes.ActiveScene!.Name);
        Assert.Null(world.Scenes.FindActiveObject("Room0"));
        // The rooms before the bad line are valid, so this checks that a refused load leaves none
        // of them in the world.
        Assert.DoesNotContain(world.Objects, o => o.Name.StartsWith("Room", StringComparison.Ordinal));

        // On disk this path leads to the Title file written above, yet a name containing it is
        // refused with Error set as soon as the call returns.
        Assert.False(world.Scenes.LoadSceneAsync("../Scenes/Title").Error is null);
    }

    [Fact]
    public void Loading_the_same_scene_again_builds_fresh_objects_and_materials()
    {
        File.WriteAllText(Path.Combine(_root, "Scenes", "Room.yaml"), "materials: { Red: \"#FF0000\" }\nobjects: [ { name: Box, mesh: { material: Red } } ]\n");
        var source = new SceneFileSource(_root, Registry(), EngineFacts.Settings);
        // Both loads go through one source, so whatever it keeps between loads must not hand out
        // the same component or material twice.
        Engine.Rendering.MeshRenderer Load()
        {
            var build = source.Begin("Room");
            while (!build.Step()) { }
            return build.Result.Roots[0].GetComponent<Engine.Rendering.MeshRenderer>()!;
        }
        var first = Load();
        var second = Load();
        Assert.NotSame(first, second);
        Assert.NotSame(first.Material, second.Material);
        Assert.Equal(first.Material!.Color, second.Material!.Color);
    }

    [Fact]
    public void A_file_edited_straight_after_a_load_is_read_afresh_by_every_source_whatever_its_file_time()
    {
        string file = Path.Combine(_root, "Scenes", "Room.yaml");
        File.WriteAllText(file, "objects: [ { name: Box1 } ]\n");
        // Kept so that the edit below can be given the old file time again.
        var written = File.GetLastWriteTimeUtc(file);
        string Load(SceneFileSource source)
        {
            var build = source.Begin("Room");
            while (!build.Step()) { }
            return build.Result.Roots[0].Name;
        }
        // This source is reused after the edit because it has already read the old text; the new
        // source at the end starts without that history.
        var first = new SceneFileSource(_root, Registry(), EngineFacts.Settings);
        Assert.Equal("Box1", Load(first));

        // Same length, same file time: only the text tells the edit apart.
        File.WriteAllText(file, "objects: [ { name: Box2 } ]\n");
        File.SetLastWriteTimeUtc(file, written);
        Assert.Equal("Box2", Load(first));
        Assert.Equal("Box2", Load(new SceneFileSource(_root, Registry(), EngineFacts.Settings)));
    }
}
