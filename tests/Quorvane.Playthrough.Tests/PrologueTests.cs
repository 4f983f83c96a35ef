/*
 * Follows the start of a game from the title: entry fade, opening text, three lines of
 * conversation, how-to panel, then the main view. The tests step the host through that order with
 * Flow's helpers and check what is visible at each point. The progress flag GetIsPrologue stays
 * false until the how-to panel is closed, and a later Continue then goes straight to the main
 * view.
 */
using Quorvane.Engine.Input;
using Quorvane.Engine.UI;
using Quorvane.Testing;

namespace Quorvane.Playthrough.Tests;

public class PrologueTests
{
    /// <summary>
    /// The host's frame rate; 1.0 / FramesPerSecond is one frame, used below to look just before
    /// and just at a deadline.
    /// </summary>
    private const int FramesPerSecond = 60;

    [Fact]
    public void A_new_game_fades_in_over_a_second_then_plays_the_opening_text_on_its_timetable_and_the_conversation()
    {
        using var data = new TempFolder();
        using var host = Flow.StartAtTitle(data.Path);
        Flow.EnterGame(host, "Button_NewGame");
        // Read after the scene is entered, so the difference below covers the fade alone: exactly
        // 60 frames.
        long sceneFrame = host.World.Time.FrameCount;
        Assert.True(host.IsVisible("BackFade"));
        Assert.False(host.IsVisible("BackFade/Slider"));
        Assert.False(host.IsVisible("BackFade/Text"));

        Flow.WaitForEntryFade(host);

        Assert.Equal(FramesPerSecond, host.World.Time.FrameCount - sceneFrame);
        Assert.False(host.IsVisible("MainObj"));
        Assert.True(host.Find("PrologueObj")!.ActiveInHierarchy);
        Assert.Equal(0f, Flow.Alpha(host, "PrologueObj")); // its veil fades in with the text
        // Counted from the end of the fade: fully shown from 1 s to 6 s, gone at 7 s when the conversation starts.
        host.Step(1.0);
        Assert.Equal(1f, Flow.Alpha(host, "PrologueText"));
        Assert.Equal(1f, Flow.Alpha(host, "PrologueObj"));
        // Time since the fade, in order: 1 s, one frame before 6 s (text still full), 6.5 s
        // (partly faded), one frame before 7 s (no dialogue yet), 7 s (text gone, dialogue up).
        // The frame taken off or added keeps the sums on these marks.
        host.Step(5.0 - 1.0 / FramesPerSecond);
        Assert.Equal(1f, Flow.Alpha(host, "PrologueText"));
        host.Step(0.5 + 1.0 / FramesPerSecond);
        Assert.InRange(Flow.Alpha(host, "PrologueText"), 0.01f, 0.99f);
        host.Step(0.5 - 1.0 / FramesPerSecond);
        Assert.False(host.IsVisible("DialoguePanel"));
        host.Step(1.0 / FramesPerSecond);
        Assert.Equal(0f, Flow.Alpha(host, "PrologueText"));
        Assert.True(host.IsVisible("DialoguePanel"));
        Assert.Equal("……ここは、どこだろう？", Flow.DialogueLine(host));
        // The conversation has only begun, so the prologue must not yet count as played.
        Assert.False(host.Progress!.GetIsPrologue());
    }

    [Fact]
    public void Clicks_move_the_conversation_on_then_the_how_to_panel_closes_on_its_button_and_the_game_appears()
    {
        using var data = new TempFolder();
        using var host = Flow.StartAtTitle(data.Path);
        Flow.EnterGame(host, "Button_NewGame");
        Flow.WaitForEntryFade(host);
        // The dialogue comes 7 s after the fade, so the limit of 8 s leaves a second to spare.
        host.RunUntil(() => host.IsVisible("DialoguePanel"), seconds: 8);

        host.Click("DialoguePanel");
        Assert.Equal("玄関のドアには鍵がかかっている。", Flow.DialogueLine(host));
        host.Click("DialoguePanel");
        Assert.Equal("部屋の中を調べて、脱出の手がかりを探そう。", Flow.DialogueLine(host));
        Assert.False(host.IsVisible("PrologueInfo"));
        // The third click leaves the last line and brings up the how-to panel.
        host.Click("DialoguePanel");
        // The panel fades in and takes no tap meanwhile.
        host.Click("Button_PrologueClose");
        // After this wait the button works. The early click above must have had no effect, or the
        // panel would be gone by now.
        host.Step(Flow.HowToGuard);

        Assert.False(host.IsVisible("DialoguePanel"));
        Assert.True(host.IsVisible("PrologueInfo"));
        Assert.True(host.IsVisible("Button_PrologueClose"));
        Assert.False(host.IsVisible("PrologueText"));
        Assert.False(host.IsVisible("MainObj"));
        Assert.False(host.Progress!.GetIsPrologue());

        host.Click("Button_PrologueClose");

        Assert.True(host.IsVisible("MainObj"));
        Assert.True(host.IsVisible("Button_Option"));
        Assert.False(host.IsVisible("PrologueObj"));
        // Closing the panel is what marks the prologue as played.
        Assert.True(host.Progress!.GetIsPrologue());
    }

    [Fact]
    public void Enter_moves_the_conversation_on_as_a_click_does()
    {
        using var data = new TempFolder();
        using var host = Flow.StartAtTitle(data.Path);
        Flow.EnterGame(host, "Button_NewGame");
        Flow.WaitForEntryFade(host);
        host.RunUntil(() => host.IsVisible("DialoguePanel"), seconds: 8);

        host.Key(Key.Enter);
        Assert.Equal("玄関のドアには鍵がかかっている。", Flow.DialogueLine(host));
        host.Key(Key.Enter);
        // One Enter for the third line and one to end the conversation.
        host.Key(Key.Enter);
        host.Step(Flow.HowToGuard);

        Assert.True(host.IsVisible("PrologueInfo"));
    }

    /// <summary>
    /// Protects a player who clicks once too often: the extra click and key must not dismiss a
    /// panel nobody has read.
    /// </summary>
    [Fact]
    public void Clicking_through_the_conversation_at_a_normal_pace_leaves_the_how_to_panel_on_screen()
    {
        using var data = new TempFolder();
        using var host = Flow.StartAtTitle(data.Path);
        Flow.EnterGame(host, "Button_NewGame");
        Flow.WaitForEntryFade(host);
        host.RunUntil(() => host.IsVisible("DialoguePanel"), seconds: 8);
        // The position is taken while the box is on screen, because the clicks go on at this spot
        // after it has gone.
        var box = host.Find("DialoguePanel/Box")!.GetComponent<RectTransform>()!.GetScreenRect().Center;

        // Where the text box was, 0.3 s apart: the fourth click lands on the how-to panel's 閉じる, and a key with it.
        for (int i = 0; i < 4; i++)
        {
            // Clicks fall at 0, 0.3, 0.6 and 0.9 s. Three use up the conversation, and the fourth
            // meets the panel while it still ignores input.
            if (i > 0) host.Step(0.3);
            host.ClickAt(box.X, box.Y);
        }
        host.Key(Key.Enter);
        host.Step(Flow.HowToGuard);

        Assert.True(host.IsVisible("PrologueInfo"));
        Assert.False(host.Progress!.GetIsPrologue());
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void The_how_to_panel_closes_on_the_keys_that_close_other_dialogs(Key key)
    {
        using var data = new TempFolder();
        using var host = Flow.StartAtTitle(data.Path);
        Flow.EnterGame(host, "Button_NewGame");
        Flow.WaitForEntryFade(host);
        host.RunUntil(() => host.IsVisible("DialoguePanel"), seconds: 8);
        for (int i = 0; i < 3; i++) host.Key(Key.Enter);
        // Needed before the key under test, since the panel ignores keys until the guard time is
        // over.
        host.Step(Flow.HowToGuard);

        host.Key(key);

        Assert.False(host.IsVisible("PrologueObj"));
        Assert.True(host.IsVisible("MainObj"));
        Assert.True(host.Progress!.GetIsPrologue());
    }

    [Fact]
    public void Continue_after_the_prologue_was_played_shows_the_game_when_the_fade_ends_with_no_prologue()
    {
        using var data = new TempFolder();
        // The empty block plays the prologue and disposes the host at once, so the second host
        // starts from the save left in the same folder.
        using (Flow.NewGameThroughPrologue(data.Path)) { }

        using var host = Flow.StartAtTitle(data.Path);
        Flow.EnterGame(host, "Button_Continue");
        Assert.False(host.IsVisible("MainObj"));
        Assert.False(host.IsVisible("PrologueObj"));

        Flow.WaitForEntryFade(host);

        Assert.True(host.IsVisible("MainObj"));
        Assert.False(host.IsVisible("PrologueObj"));
        // Longer than the 7 s timetable, so a prologue that was merely late would show up here.
        host.Step(8);
        Assert.False(host.IsVisible("PrologueObj"));
        Assert.False(host.IsVisible("DialoguePanel"));
    }

    /// <summary>
    /// With no save in the folder, Continue has to behave like a new game: the prologue runs and
    /// the inventory is empty.
    /// </summary>
    [Fact]
    public void Continue_on_a_fresh_folder_starts_an_empty_game_with_the_prologue()
    {
        using var data = new TempFolder();
        using var host = Flow.StartAtTitle(data.Path);
        Flow.EnterGame(host, "Button_Continue");
        Flow.WaitForEntryFade(host);

        Assert.True(Flow.PrologueStarted(host));
        Assert.Empty(host.Progress!.GetItemDataList());
    }
}
