using System.Globalization;
using System.Text;
using Quorvane.Engine.SceneFiles;
using Quorvane.Engine.Scenes;
using Quorvane.Raylib;

namespace Quorvane.Desktop.Tests;

/// <summary>
/// The window keeps the display's pace, except while a scene is built behind a picture that does not change (the
/// hand-over to the title): those frames have nothing to show for the wait, so the build's steps run back to back.
/// </summary>
[Collection(ScreenCollection.Name)]
public sealed class UnseenLoadTests
{
    [DisplayFact]
    public void A_scene_built_unseen_runs_its_steps_at_once_and_the_pace_returns_once_it_is_in()
    {
        string root = Directory.CreateTempSubdirectory("qv-unseen-").FullName;
        Directory.CreateDirectory(Path.Combine(root, "Scenes"));
        var yaml = new StringBuilder("objects:\n");
        for (int i = 0; i < 40; i++) yaml.Append(CultureInfo.InvariantCulture, $"  - name: Item{i}\n");
        File.WriteAllText(Path.Combine(root, "Scenes", "Many.yaml"), yaml.ToString());

        var world = Game.GameBoot.NewWorld();
        // One object a step: forty steps, each a frame.
        world.Scenes.Source = new SceneFileSource(root, ComponentRegistry.WithEngine(), Game.GameBoot.Settings) { WorkPerStep = 1 };
        using var host = new DesktopHost(world, TestWindow.Options(360, 640, frames: 90, root) with { CapFrameRate = true });
        SceneLoadOperation? load = null;
        int inAt = -1, atOnceWhenIn = -1;
        world.Stepped += () =>
        {
            if (host.FramesRun == 3) load = world.Scenes.LoadSceneAsync("Many");
            if (load is { IsDone: true } && inAt < 0) (inAt, atOnceWhenIn) = (host.FramesRun, host.FramesRunAtOnce);
        };
        host.Run();

        Assert.Null(load!.Error);
        Assert.True(inAt > 0, "the scene never came in");
        Assert.InRange(atOnceWhenIn, 40, inAt);
        Assert.Equal(atOnceWhenIn, host.FramesRunAtOnce);
        Directory.Delete(root, recursive: true);
    }
}
