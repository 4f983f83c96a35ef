/*
 * Covers the two ways back to the title, the menu's return page and the button of the result
 * screen. Each test plays a new game through the prologue in its own temporary folder. The two
 * that reach the title save first, hand the loading phase to LoadingPanelShowsItsBarAndLandsOn,
 * then alter the store without saving, so Continue has to bring back the saved state.
 */
using Quorvane.Engine.UI;
using Quorvane.Testing;
using static Quorvane.Game.core.Constants;

namespace Quorvane.Playthrough.Tests;

public class ReturnToTitleTests
{
    [Fact]
    public void The_menu_leads_to_the_return_page_and_no_goes_back_to_the_menu()
    {
        using var data = new TempFolder();
        using var host = Flow.NewGameThroughPrologue(data.Path);

        host.Click("Button_Option");
        host.Click("Button_Title");
        Assert.True(host.IsVisible("Page_Title"));
        Assert.Equal("タイトルに戻りますか？（進行状況は保存されています）", host.Find("Page_Title/Question")!.GetComponent<Text>()!.text);
        host.Click("Button_TitleNo");

        Assert.False(host.IsVisible("Page_Title"));
        Assert.True(host.IsVisible("Page_Menu"));
        Assert.Equal("GameScene", host.SceneName);
    }

    [Fact]
    public void Yes_fades_the_loading_panel_in_with_its_bar_and_lands_on_the_title_where_continue_resumes_the_stored_progress()
    {
        using var data = new TempFolder();
        using var host = Flow.NewGameThroughPrologue(data.Path);
        var store = host.Progress!;
        // Saved before leaving, so the file holds the hammer whatever happens to the store in
        // memory later.
        store.SetItemData(store.CreateItemData(Inventory_ItemType.Rightshelf_Up_Light_Hammer));
        store.SaveData();
        host.Click("Button_Option");
        host.Click("Button_Title");

        host.Click("Button_TitleYes");

        LoadingPanelShowsItsBarAndLandsOn(host, "TitleScene");
        // With the hammer gone from memory but not from the file, finding it after Continue shows
        // that entering the game read the save again.
        store.DeleteItemData(store.GetItemData(Inventory_ItemType.Rightshelf_Up_Light_Hammer)); // in memory only
        Flow.EnterGame(host, "Button_Continue");
        Assert.NotNull(host.Progress!.GetItemData(Inventory_ItemType.Rightshelf_Up_Light_Hammer));
        Flow.WaitForEntryFade(host);
        Assert.True(host.IsVisible("MainObj"));
    }

    [Fact]
    public void The_result_screen_fades_in_and_its_button_leads_to_the_title_where_continue_resumes_the_finished_game()
    {
        using var data = new TempFolder();
        using var host = Flow.NewGameThroughPrologue(data.Path);
        host.Progress!.SetiPhoneGimmickState(iPhone_GimmickState.GOAL);
        host.Progress.SaveData();
        host.Click("Zoom_Hall_ExitDoor");
        host.Step(0.6);
        host.Click("Exit_Door");
        host.RunUntil(() => host.SceneName == "ResultScene", seconds: 5);
        // On the way to the result the panel covers the screen without its bar, and a second later
        // it is gone; only the way to the title shows the bar.
        Assert.True(host.IsVisible("LoadingPanel"));
        Assert.False(host.IsVisible("LoadingPanel/Slider"));
        host.Step(1);
        Assert.False(host.IsVisible("LoadingPanel"));
        Assert.Equal("脱出成功！", host.Find("Heading")!.GetComponent<Text>()!.text);

        host.Click("Button_ToTitle");

        LoadingPanelShowsItsBarAndLandsOn(host, "TitleScene");
        host.Progress!.SetiPhoneGimmickState(iPhone_GimmickState.PassLock); // in memory only
        Flow.EnterGame(host, "Button_Continue");
        Assert.Equal(iPhone_GimmickState.GOAL, host.Progress!.GetiPhoneGimmickState());
    }

    /// <summary>
    /// Call it straight after the tap that starts the loading, before any step. The scene is a
    /// parameter, but the closing checks look for Button_Continue, so it fits only the title.
    /// </summary>
    private static void LoadingPanelShowsItsBarAndLandsOn(GameHost host, string scene)
    {
        // ActiveSelf instead of IsVisible, because the panel is only expected at full alpha a
        // second later.
        Assert.True(host.Find("LoadingPanel/Slider")!.ActiveSelf);
        Assert.True(host.Find("LoadingPanel/Text")!.ActiveSelf);
        Assert.Equal("読み込み中…", host.Find("LoadingPanel/Text")!.GetComponent<Text>()!.text);
        host.Step(1);
        Assert.Equal(1f, host.Find("LoadingPanel")!.GetComponent<CanvasGroup>()!.Alpha);
        Assert.True(host.IsVisible("LoadingPanel/Slider"));
        Assert.True(host.IsVisible("LoadingPanel/Text"));
        var slider = host.Find("LoadingPanel/Slider")!.GetComponent<Slider>()!;
        float last = slider.Value;
        // The condition also checks the bar at each poll: readings of 0.4, 0.7, 1 pass, while 0.7
        // then 0.4 fails. It returns before reading the slider once the scene has changed, so last
        // keeps the final value from before the switch.
        host.RunUntil(() =>
        {
            if (host.SceneName == scene) return true;
            Assert.True(slider.Value >= last, "the bar went backwards");
            last = slider.Value;
            return false;
        }, seconds: 5);
        Assert.Equal(1f, last);
        Assert.True(host.IsVisible("Button_Continue"));
        Assert.False(host.IsVisible("LoadingPanel"));
    }
}
