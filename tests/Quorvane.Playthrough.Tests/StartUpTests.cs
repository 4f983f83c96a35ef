/*
 * Follows three ways to the title: a plain launch, a scene opened with no progress store, and a
 * launch on an unreadable save file. Each test has its own temporary folder and waits on scene
 * names or events with a time limit, since scenes change over several frames.
 */
using Quorvane.Testing;

namespace Quorvane.Playthrough.Tests;

public class StartUpTests
{
    [Fact]
    public void Launch_creates_the_progress_store_and_shows_the_title_right_after_with_no_loading_panel()
    {
        using var data = new TempFolder();
        using var host = GameHost.Start(data.Path);
        Assert.Equal("StartUp", host.SceneName);
        Assert.NotNull(host.Progress);
        // Taken while StartUp is still the scene; the title must follow within 0.25 s, yet no
        // sooner than 0.01 s after this moment.
        double bootedAt = host.World.Time.UnscaledTime;

        host.RunUntil(() => host.SceneName == "TitleScene", seconds: 0.25);

        Assert.True(host.World.Time.UnscaledTime - bootedAt >= 0.01);
        Assert.False(host.IsVisible("LoadingPanel"));
        Assert.True(host.IsVisible("Button_NewGame"));
        Assert.True(host.IsVisible("Button_Continue"));
        Assert.True(host.IsVisible("Button_Credit"));
        Assert.False(host.IsVisible("ATT"));
        Assert.NotNull(host.Progress);
    }

    [Theory]
    [InlineData("TitleScene", "TitleCanvas")]
    [InlineData("GameScene", "GameCanvas")]
    public void A_title_or_game_scene_opened_without_start_up_keeps_its_controller_quiet_and_ends_on_the_title(string scene, string controllerObject)
    {
        using var data = new TempFolder();
        using var host = Flow.StartAtTitle(data.Path);
        // As when the scene is the first one opened: no progress store anywhere.
        host.Find("DataManager")!.Destroy();
        bool opened = false;
        // Subscribed before the load and latched, because the scene soon gives way to StartUp.
        // Polling SceneName would not do: in the TitleScene case the name already matches before
        // the load.
        host.World.Scenes.SceneActivated += s => opened |= s.Name == scene;
        host.World.Scenes.LoadSceneAsync(scene);
        host.RunUntil(() => opened, seconds: 5);

        Assert.False(host.Find(controllerObject)!.ActiveSelf);
        // Waiting for StartUp first proves the detour; in the TitleScene case a wait for the title
        // alone would end at once, on the scene that is being left.
        host.RunUntil(() => host.SceneName == "StartUp", seconds: 5);
        host.RunUntil(() => host.SceneName == "TitleScene", seconds: 5);
        host.Step(0.5);

        Assert.Equal("TitleScene", host.SceneName);
        Assert.True(host.IsVisible("Button_NewGame"));
        // The old store was destroyed above, so this one was made on the way back through StartUp.
        Assert.NotNull(host.Progress);
    }

    [Fact]
    public void A_save_file_of_garbage_still_reaches_the_title_keeps_the_damaged_file_beside_it_and_says_so()
    {
        using var data = new TempFolder();
        Directory.CreateDirectory(data.Path);
        const string garbage = "}{ this is not a save file \u0001\u0002";
        File.WriteAllText(Path.Combine(data.Path, GameHost.SaveFileName), garbage);

        using var host = Flow.StartAtTitle(data.Path);

        var kept = Directory.GetFiles(data.Path, GameHost.SaveFileName + ".corrupt-*");
        Assert.Single(kept);
        Assert.Equal(garbage, File.ReadAllText(kept[0]));
        Assert.Contains(host.Log, line => line.Contains("damaged") && line.Contains(Path.GetFileName(kept[0])));
        Assert.True(host.IsVisible("Button_NewGame"));
        Flow.EnterGame(host, "Button_Continue");
        Flow.WaitForEntryFade(host);
        // Nothing could be read from the garbage, so even Button_Continue begins with the
        // prologue.
        Assert.True(Flow.PrologueStarted(host));
    }
}
