using Quorvane.Engine.SceneFiles;
using Quorvane.Testing;
using Quorvane.Walkthrough;

namespace Quorvane.Playthrough.Tests;

/// <summary>
/// The scene files' parsed form, made by the build, only spares the parser: the whole game played on a copy of the
/// content whose form is missing, damaged or out of date with an edited room plays frame for frame as on the content as
/// built, every sound and save alike.
/// </summary>
public class SceneFormPlaythroughTests
{
    private static string ShippedContent => Path.Combine(AppContext.BaseDirectory, "content");

    public static readonly TheoryData<string> Forms = ["missing", "damaged", "stale"];

    [Theory]
    [MemberData(nameof(Forms))]
    public void The_whole_game_plays_the_same_whatever_became_of_the_form(string form)
    {
        var asBuilt = PlayWhole(ShippedContent);

        using var copy = new TempFolder("quorvane-form-");
        foreach (string file in Directory.GetFiles(ShippedContent, "*", SearchOption.AllDirectories))
        {
            string to = Path.Combine(copy.Path, Path.GetRelativePath(ShippedContent, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        string formFile = Path.Combine(copy.Path, "Scenes", SceneForms.FileName);
        Assert.True(File.Exists(formFile), "the build put no parsed form beside the scene files");
        switch (form)
        {
            case "missing": File.Delete(formFile); break;
            case "damaged":
                var bytes = File.ReadAllBytes(formFile);
                bytes[bytes.Length / 3] ^= 0x21;
                File.WriteAllBytes(formFile, bytes);
                break;
            case "stale":
                // An edit a player cannot see (a comment) still makes the room's text another than the form's.
                File.AppendAllText(Path.Combine(copy.Path, "Scenes", "Flat", "Hall.yaml"), "\n# edited after the build\n");
                break;
        }

        Assert.Equal(asBuilt, PlayWhole(copy.Path));
    }

    /// <summary>The walkthrough from a fresh folder to the title after the escape: after each stage, where the game is, what it played and what it saved.</summary>
    private static List<string> PlayWhole(string contentRoot)
    {
        using var data = new TempFolder();
        using var host = GameHost.Start(data.Path, contentRoot);
        host.RunUntil(() => host.SceneName == "TitleScene", seconds: 5);
        var record = new List<string>();
        foreach (var stage in GameWalkthrough.Stages)
        {
            host.Play(stage);
            record.Add($"{stage.Name}: frame {host.World.Time.FrameCount} in {host.SceneName}, {host.Audio.Played.Count} sounds, last {(host.Audio.Played.Count > 0 ? host.Audio.Played[^1] : null)}");
        }
        host.RunUntil(() => host.SceneName == "TitleScene", seconds: 5);
        host.World.Save!.Flush();
        record.Add($"end: frame {host.World.Time.FrameCount} in {host.SceneName}; saved {File.ReadAllText(host.SaveFilePath)}");
        return record;
    }
}
