/*
 * Plays the title menu with clicks and keys on a host whose save data lies in a temporary folder:
 * the credits, a new game with and without stored progress, and a start control clicked twice.
 * Each test makes its own folder, so no progress passes from one to another. Where earlier
 * progress is needed, a first host plays the prologue and is disposed before a second one opens
 * the same folder.
 */
using Quorvane.Engine.UI;
using Quorvane.Game.core;
using Quorvane.Testing;
using static Quorvane.Game.core.Constants;

namespace Quorvane.Playthrough.Tests;

public class TitleMenuTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Credits_replace_the_menu_and_close_back_to_it_by_click_or_esc(bool byEscape)
    {
        using var data = new TempFolder();
        using var host = Flow.StartAtTitle(data.Path);

        host.Click("Button_Credit");
        Assert.True(host.IsVisible("CreditPanel"));
        Assert.False(host.IsVisible("Button_NewGame"));
        if (byEscape) host.Key(Engine.Input.Key.Escape);
        else host.Click("Button_CreditClose");
        host.Step(0.1);

        Assert.False(host.IsVisible("CreditPanel"));
        Assert.True(host.IsVisible("Button_NewGame"));
    }

    [Fact]
    public void With_progress_stored_new_game_asks_first_and_only_yes_wipes_it_and_the_album()
    {
        using var data = new TempFolder();
        using (var first = Flow.NewGameThroughPrologue(data.Path))
        {
            // The item goes straight into the store instead of being found by play. Saving it puts
            // the item list key into the save, which the checks after No and Yes look for.
            var store = first.Progress!;
            store.SetItemData(store.CreateItemData(Inventory_ItemType.Stove_Pan_Writer));
            store.SaveData();
            first.Click("Button_Camera");
            first.Step(1);
        }
        Assert.Single(new ClueAlbum(data.Path, new Engine.Diagnostics.Logger()).Photos);
        using var host = Flow.StartAtTitle(data.Path);

        host.Click("Button_NewGame");
        Assert.True(host.IsVisible("NewGameConfirm"));
        Assert.Equal("進行状況とアルバムの写真は消えます。はじめからにしますか？", host.Find("NewGameConfirm/Question")!.GetComponent<Text>()!.text);
        Assert.False(host.IsVisible("LoadingPanel"));
        host.Click("Button_NewGameNo");
        Assert.False(host.IsVisible("NewGameConfirm"));
        Assert.True(host.World.Save!.HasKey(DataManager.ItemDataListKey));
        Assert.True(host.Progress!.GetIsPrologue());
        Assert.Single(new ClueAlbum(data.Path, host.World.Log).Photos);

        host.Click("Button_NewGame");
        host.Click("Button_NewGameYes");

        Assert.False(host.World.Save!.HasKey(DataManager.ItemDataListKey));
        Assert.False(host.Progress!.GetIsPrologue());
        Assert.Empty(new ClueAlbum(data.Path, host.World.Log).Photos);
        // An album that reads empty does not prove that the image files are gone, so the folder is
        // searched too. GetFiles throws when the folder is missing, so the folder itself must
        // still exist.
        Assert.Empty(Directory.GetFiles(Path.Combine(data.Path, ClueAlbum.FolderName), "*.png"));
        host.RunUntil(() => host.SceneName == "GameScene", seconds: 5);
        Flow.WaitForEntryFade(host);
        Assert.True(Flow.PrologueStarted(host));
        Assert.Empty(host.Progress!.GetItemDataList());
    }

    [Fact]
    public void On_a_fresh_folder_new_game_starts_at_once()
    {
        using var data = new TempFolder();
        using var host = Flow.StartAtTitle(data.Path);

        host.Click("Button_NewGame");

        Assert.False(host.IsVisible("NewGameConfirm"));
        Assert.True(host.Find("LoadingPanel")!.ActiveSelf);
    }

    /// <summary>
    /// The columns are the starting place, the control clicked twice and the scene it must lead to.
    /// Button_Continue is clicked on a fresh folder, so here it has to work without stored
    /// progress.
    /// </summary>
    public static TheoryData<string, string, string> StartButtons() => new()
    {
        { "title", "Button_NewGame", "GameScene" },
        { "title", "Button_Continue", "GameScene" },
        { "result", "Button_ToTitle", "TitleScene" },
        { "game", "Button_TitleYes", "TitleScene" },
    };

    [Theory]
    [MemberData(nameof(StartButtons))]
    public void A_second_click_on_a_start_control_lands_on_the_loading_panel_and_starts_nothing(string from, string button, string target)
    {
        using var data = new TempFolder();
        using var host = from == "game" ? Flow.NewGameThroughPrologue(data.Path) : Flow.StartAtTitle(data.Path);
        if (from == "result")
        {
            host.World.Scenes.LoadSceneAsync("ResultScene");
            // The scene name alone is not enough: a loading panel that is still active would take
            // the click meant for the button.
            host.RunUntil(() => host.SceneName == "ResultScene" && !host.Find("LoadingPanel")!.ActiveSelf, seconds: 5);
        }
        else if (from == "game")
        {
            host.Click("Button_Option");
            host.Click("Button_Title");
        }
        var centre = host.Find(button)!.GetComponent<RectTransform>()!.GetScreenRect().Center;
        int activations = 0;
        // Subscribed after the set-up, so that loading ResultScene or entering the game is not
        // counted.
        host.World.Scenes.SceneActivated += _ => activations++;

        host.Click(button);
        host.ClickAt(centre.X, centre.Y);
        Assert.Equal("LoadingPanel", host.World.Events.Probe(centre.X, centre.Y).HitObject?.Name);
        host.Step(0.3);
        host.ClickAt(centre.X, centre.Y);
        host.RunUntil(() => host.SceneName == target, seconds: 5);
        // Leaves time for a second load, had one been started, to activate and raise the count
        // above 1.
        host.Step(2);

        Assert.Equal(1, activations);
        Assert.Equal(target, host.SceneName);
    }
}
