using Quorvane.Engine.SceneFiles;
using Quorvane.Game.core;

namespace Quorvane.Playthrough.Tests;

/// <summary>Every scene the game ships loads without a single error, so a content mistake fails here with its file and line.</summary>
public class SceneFilesCheckTests
{
    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(ContentRoot, "Scenes"), "*.yaml").Order())
            data.Add(Path.GetFileNameWithoutExtension(file));
        return data;
    }

    private static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Scene_file_has_no_errors(string scene)
    {
        var source = new SceneFileSource(ContentRoot, ComponentRegistry.WithEngine(typeof(DataManager).Assembly), Game.GameBoot.Settings);

        var errors = source.Validate(scene);

        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }
}
