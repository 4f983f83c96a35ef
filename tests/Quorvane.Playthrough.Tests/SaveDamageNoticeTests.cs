using Quorvane.Engine.UI;
using Quorvane.Testing;

namespace Quorvane.Playthrough.Tests;

public class SaveDamageNoticeTests
{
    private const string ProloguePlayed = """{ "DataManager__PrologueData___IsPlay": true }""";
    private const string Cut = """{ "DataManager__PrologueData___Is""";

    /// <summary>
    /// The save file and its backup as an earlier run left them (null: none), what the title tells the player (null:
    /// nothing), the title button taken after closing it, and whether the game then begins with the prologue.
    /// </summary>
    public static TheoryData<string?, string?, string?, string, bool> Cases => new()
    {
        { Cut, ProloguePlayed, "セーブデータが壊れていたため、ひとつ前のセーブから再開します。壊れたデータは別名で残してあります。", "Button_Continue", false },
        { Cut, ProloguePlayed, "セーブデータが壊れていたため、ひとつ前のセーブから再開します。", "Button_NewGame", true },
        { Cut, "[ 1 ]", "セーブデータが壊れていたため、読み込めませんでした。壊れたデータは別名で残してあります。", "Button_Continue", true },
        { null, "not json", "セーブデータが壊れていたため、読み込めませんでした。", "Button_NewGame", true },
        { ProloguePlayed, null, null, "Button_Continue", false },
        // A value of the wrong shape is dropped on its own; the rest of the file loads and there is nothing to tell.
        { """{ "DataManager__PrologueData___IsPlay": true, "DataManager__ItemDataList": [ 5 ] }""", null, null, "Button_Continue", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_save_is_told_once_on_the_title_and_the_title_works_as_before(string? file, string? backup, string? told, string button, bool prologue)
    {
        using var data = new TempFolder();
        string save = Path.Combine(data.Path, "quorvane-save.json");
        if (file is not null) File.WriteAllText(save, file);
        if (backup is not null) File.WriteAllText(save + ".bak", backup);
        using var host = Flow.StartAtTitle(data.Path);
        host.Step(0.2);

        Assert.False(host.IsVisible("SaveFailurePanel"));
        if (told is null) Assert.False(host.IsVisible("SaveDamagePanel"));
        else
        {
            Assert.True(host.IsVisible("SaveDamagePanel"));
            string message = host.Find("SaveDamageMessage")!.GetComponent<Text>()!.text;
            Assert.StartsWith(told, message);
            Assert.EndsWith("くわしくはログをご覧ください：\n" + Path.Combine(data.Path, "quorvane.log"), message);
            Assert.Contains(Directory.GetFiles(data.Path), f => f.Contains(".corrupt-", StringComparison.Ordinal));   // nothing lost
            host.Click("Button_SaveDamageClose");
            host.Step(0.2);
            Assert.False(host.IsVisible("SaveDamagePanel"));
            Assert.True(host.IsVisible("MainPanel"));
        }

        host.Click(button);
        if (host.IsVisible("NewGameConfirm")) host.Click("Button_NewGameYes");   // there was a game to lose
        host.RunUntil(() => host.SceneName == "GameScene", seconds: 5);
        Flow.WaitForEntryFade(host);
        host.Step(0.5);
        Assert.Equal(prologue, Flow.PrologueStarted(host));
        Assert.False(host.IsVisible("SaveDamagePanel"));
    }
}
