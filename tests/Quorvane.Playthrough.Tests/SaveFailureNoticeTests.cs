using Quorvane.Engine.UI;
using Quorvane.Testing;

namespace Quorvane.Playthrough.Tests;

public class SaveFailureNoticeTests
{
    /// <summary>
    /// A data folder whose save file just fits the longest path the system takes, so the temporary file beside it does
    /// not: every save fails, whoever runs the test (permissions would not stop root).
    /// </summary>
    private static string FolderWhereSavesFail(string root)
    {
        const int longestPath = 4095;
        int length = longestPath - 2 - "/quorvane-save.json".Length;
        string path = root;
        while (path.Length < length) path = Path.Combine(path, new string('d', Math.Min(200, length - path.Length - 1)));
        Directory.CreateDirectory(path);
        return path;
    }

    [Fact]
    public void When_progress_cannot_be_saved_the_player_is_told_once_where_the_log_is_and_plays_on()
    {
        if (!OperatingSystem.IsLinux()) return;   // the path limit used here is Linux's
        using var data = new TempFolder();
        string dataDir = FolderWhereSavesFail(data.Path);
        using var host = Flow.StartAtTitle(dataDir);

        Flow.EnterGame(host, "Button_NewGame");
        Flow.WaitForEntryFade(host);
        Flow.PlayPrologue(host);                  // the prologue's flag is the first thing a new game saves
        host.World.Save!.Flush();                 // headless frames outrun the disk: the write has failed by now
        host.RunUntil(() => host.IsVisible("SaveFailurePanel"), seconds: 2);

        string message = host.Find("SaveFailureMessage")!.GetComponent<Text>()!.text;
        Assert.StartsWith("進行状況を保存できません。", message);
        Assert.EndsWith(Path.Combine(dataDir, "quorvane.log")[^60..], message);   // a path this long keeps only its end
        Assert.Contains(host.Log, l => l.StartsWith("[error]", StringComparison.Ordinal) && l.Contains("saving failed"));
        host.Click("Button_SaveFailureClose");
        Assert.False(host.IsVisible("SaveFailurePanel"));

        host.Progress!.SaveData();                // more saves fail, and the game goes on without telling again
        host.World.Save.Flush();
        host.Step(1);
        Assert.False(host.IsVisible("SaveFailurePanel"));
        Assert.Equal("GameScene", host.SceneName);
    }

    [Fact]
    public void A_failure_told_on_the_title_is_still_shown_in_the_game_until_the_player_closes_it()
    {
        if (!OperatingSystem.IsLinux()) return;   // the path limit used here is Linux's
        using var data = new TempFolder();
        string dataDir = FolderWhereSavesFail(data.Path);
        // Progress from an earlier run (the save file itself fits the path; only its temporary file does not).
        File.WriteAllText(Path.Combine(dataDir, "quorvane-save.json"), """{ "DataManager__PrologueData___IsPlay": true }""");
        using var host = Flow.StartAtTitle(dataDir);

        host.Click("Button_NewGame");
        host.Click("Button_NewGameYes");          // forgetting the old progress is a save, and it fails here
        host.World.Save!.Flush();
        host.RunUntil(() => host.SceneName == "GameScene", seconds: 5);
        host.Step(0.5);

        Assert.True(host.IsVisible("SaveFailurePanel"));
        Assert.True(File.Exists(Path.Combine(dataDir, "quorvane-save.json")));
    }

    [Fact]
    public void A_damaged_save_that_cannot_be_moved_aside_is_told_first_and_then_that_saving_fails()
    {
        if (!OperatingSystem.IsLinux()) return;   // the path limit used here is Linux's
        using var data = new TempFolder();
        string dataDir = FolderWhereSavesFail(data.Path);   // the damaged file's new name would not fit either
        File.WriteAllText(Path.Combine(dataDir, "quorvane-save.json"), "{ \"DataManager__Prologue");
        using var host = Flow.StartAtTitle(dataDir);
        host.Step(0.2);

        Assert.True(host.IsVisible("SaveDamagePanel"));
        Assert.StartsWith("セーブデータが壊れていましたが、別名で残せなかったため、", host.Find("SaveDamageMessage")!.GetComponent<Text>()!.text);
        Assert.False(host.IsVisible("SaveFailurePanel"));   // one card at a time, in the same place
        host.Click("Button_SaveDamageClose");
        host.Step(0.2);

        Assert.False(host.IsVisible("SaveDamagePanel"));
        Assert.True(host.IsVisible("SaveFailurePanel"));
        Assert.Equal("{ \"DataManager__Prologue", File.ReadAllText(Path.Combine(dataDir, "quorvane-save.json")));
    }
}
