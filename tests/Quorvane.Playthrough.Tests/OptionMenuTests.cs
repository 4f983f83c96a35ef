/*
 * Opens the option dialog in the running game and checks which page is active, whether its buttons
 * accept clicks, and what Escape does at each level. Escape undoes the topmost thing first: a page
 * returns to the menu, the menu closes, a close-up is left, and only a bare main view opens the
 * menu. Every test starts its own game in a temporary folder. AssertOnlyPage checks the state as
 * it stands, while AssertEveryControlShowsTheHand first advances time, so calling it also lets a
 * fresh page become clickable.
 */
using Quorvane.Engine.Input;
using Quorvane.Engine.UI;
using Quorvane.Game.ui;
using Quorvane.Testing;
using Quorvane.Walkthrough;
using static Quorvane.Game.core.Constants;

namespace Quorvane.Playthrough.Tests;

/// <summary>The option dialog of the game scene, opened from the menu button and walked page by page as a player does.</summary>
public class OptionMenuTests
{
    /// <summary>
    /// Exclusivity is checked against this list alone: a page not named here could stay active
    /// unnoticed, and a name without an object makes the lookup in AssertOnlyPage fail.
    /// </summary>
    private static readonly string[] AllPages = ["Page_Menu", "Page_Title", "Page_Sound", "Page_Hint", "Page_HintText", "Page_Controls"];

    /// <summary>Each control of the menu, the page it shows and that page's way back.</summary>
    public static readonly TheoryData<string, string, string> Pages = new()
    {
        { "Button_Hint", "Page_Hint", "Button_HintNo" },
        { "Button_Sound", "Page_Sound", "Button_SoundBack" },
        { "Button_Title", "Page_Title", "Button_TitleNo" },
        { "Button_Controls", "Page_Controls", "Button_ControlsBack" },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void Each_menu_control_shows_its_page_alone_and_its_back_control_or_Esc_returns_to_the_menu(string control, string page, string back)
    {
        using var data = new TempFolder();
        using var host = Flow.InTheFlat(data.Path);

        host.Click("Button_Option");
        AssertOnlyPage(host, "Page_Menu");
        AssertEveryControlShowsTheHand(host);
        host.Click(control);
        AssertOnlyPage(host, page);
        AssertEveryControlShowsTheHand(host);
        host.Click(back);
        AssertOnlyPage(host, "Page_Menu");

        // The page is opened a second time because its back control has already closed it; this
        // round takes the Escape route.
        host.Click(control);
        host.Key(Key.Escape);
        AssertOnlyPage(host, "Page_Menu");
        host.Key(Key.Escape);
        Assert.False(host.IsVisible("OptionDialogue"));
        // Closing the dialog must leave the player in the game, also after a visit to the title
        // page.
        Assert.Equal("GameScene", host.SceneName);
    }

    [Fact]
    public void Yes_on_the_hint_question_shows_the_hint_page_whose_way_back_leads_to_the_menu()
    {
        using var data = new TempFolder();
        using var host = Flow.InTheFlat(data.Path);
        host.Click("Button_Option");
        host.Click("Button_Hint");
        Assert.Equal("ヒントを見ますか？", host.Find("Page_Hint/Question")!.GetComponent<Text>()!.text);

        host.Click("Button_HintYes");
        AssertOnlyPage(host, "Page_HintText");
        AssertEveryControlShowsTheHand(host);
        host.Click("Button_HintBack");
        AssertOnlyPage(host, "Page_Menu");
        // Second round, left by Escape: it must go from the hint text straight to the menu, not
        // back to the question.
        host.Click("Button_Hint");
        host.Click("Button_HintYes");
        host.Key(Key.Escape);
        AssertOnlyPage(host, "Page_Menu");
    }

    [Theory]
    [InlineData("Page_Sound", "Button_Sound")]
    [InlineData("Page_HintText", "Button_Hint")]
    public void Opening_the_dialog_after_it_was_closed_on_another_page_shows_the_menu(string page, string control)
    {
        using var data = new TempFolder();
        using var host = Flow.InTheFlat(data.Path);
        host.Click("Button_Option");
        host.Click(control);
        // The hint text lies one step deeper than the other case, behind the question's yes
        // button.
        if (page == "Page_HintText") host.Click("Button_HintYes");
        // Every page's own way out leads to the menu, so only the dialog's close operation can leave it on a page.
        host.Find("Option")!.GetComponent<UIOption>()!.OnClick__Close();
        host.Step(0.1);
        Assert.False(host.IsVisible("OptionDialogue"));
        // ActiveSelf is the page's own flag, which stays set while the closed dialog hides it.
        // This confirms that the dialog really was left on that page, without which the last
        // assertion would prove nothing.
        Assert.True(host.Find(page)!.ActiveSelf);

        host.Click("Button_Option");

        AssertOnlyPage(host, "Page_Menu");
    }

    [Fact]
    public void Esc_opens_the_menu_only_from_a_main_view_and_closes_it_there_or_in_a_close_up_without_backing_out()
    {
        using var data = new TempFolder();
        using var host = Flow.InTheFlat(data.Path);

        host.Key(Key.Escape);
        AssertOnlyPage(host, "Page_Menu");
        host.Key(Key.Escape);
        Assert.False(host.IsVisible("OptionDialogue"));

        host.Click("Zoom_Hall_Sofa");
        host.Step(0.6);
        host.Click("Button_Option");
        host.Key(Key.Escape);
        Assert.False(host.IsVisible("OptionDialogue"));
        // The back arrow still showing means that Escape closed the dialog without also leaving
        // the close-up.
        Assert.True(host.IsVisible("Arrow_Center"));
        // The same key now leaves the close-up and must not open the menu; the next press, from
        // the main view, does.
        host.Key(Key.Escape);
        host.Step(0.6);
        Assert.False(host.IsVisible("OptionDialogue"));
        Assert.True(host.IsVisible("Arrow_Left"));
        host.Key(Key.Escape);
        AssertOnlyPage(host, "Page_Menu");
    }

    [Theory]
    [InlineData("ZoomDetail")]
    [InlineData("Phone")]
    public void Esc_in_a_main_view_closes_the_items_picture_or_the_phone_first_and_opens_the_menu_only_after(string open)
    {
        using var data = new TempFolder();
        using var host = Flow.InTheFlat(data.Path, s => s.SetItemData(s.CreateItemData(Inventory_ItemType.Sofa_Cushion_iPhone)));
        // The first click on the slot selects the phone, the second opens its detail window.
        host.Play(WalkStep.ClickItem(Inventory_ItemType.Sofa_Cushion_iPhone, "pick the phone"));
        host.Play(WalkStep.ClickItem(Inventory_ItemType.Sofa_Cushion_iPhone, "its picture"));
        if (open == "Phone") host.Click("DetailIcon");
        Assert.True(host.IsVisible(open));

        host.Key(Key.Escape);

        Assert.False(host.IsVisible(open));
        Assert.False(host.IsVisible("OptionDialogue"));
        // The phone opens over the detail window, so this case takes three presses to reach the
        // menu (phone, window, menu) where the picture alone takes two.
        if (open == "Phone")
        {
            host.Key(Key.Escape);
            Assert.False(host.IsVisible("ZoomDetail"));
            Assert.False(host.IsVisible("OptionDialogue"));
        }
        host.Key(Key.Escape);
        AssertOnlyPage(host, "Page_Menu");
    }

    private static void AssertOnlyPage(GameHost host, string page)
    {
        Assert.True(host.IsVisible("OptionDialogue"));
        // Comparing with a one-element list fails both when no page is active and when two are.
        // ActiveSelf ignores the parents, hence the separate check that the dialog is visible.
        Assert.Equal([page], AllPages.Where(p => host.Find(p)!.ActiveSelf));
    }

    // The desktop shows the hand wherever a click would act; every control of the page shown must be such a place,
    // once the page has been up long enough to take taps.
    private static void AssertEveryControlShowsTheHand(GameHost host)
    {
        // One frame more than the settling time, so the page is past the delay and not exactly on
        // its limit.
        host.Step(TapSettle.DefaultSeconds + GameHost.FrameSeconds);
        var controls = host.Find("OptionDialogue")!.SelfAndDescendants().Where(o => o.ActiveInHierarchy && o.GetComponent<Button>() is not null).ToList();
        // Without this, a page with no active button would pass, as the loop would have nothing to
        // check.
        Assert.NotEmpty(controls);
        foreach (var control in controls)
        {
            var centre = control.GetComponent<RectTransform>()!.GetScreenRect().Center;
            var probe = host.World.Events.Probe(centre.X, centre.Y);
            // The receiver must be the button itself, so anything lying over its centre fails the
            // check, as does a button that would not act on the click.
            Assert.True(probe.ClickReceiver == control && probe.ClickWouldAct, $"{control.Name}: {probe}");
        }
    }
}
