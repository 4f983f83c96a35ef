/*
 * Drives the phone overlay through a running game host. Nearly every test makes a temporary save
 * folder, starts the game at a chosen stage with PhoneFlow.ContinueAt, opens the phone, sends
 * taps, keys or text, and then steps game time before it reads the screen, the sounds or the saved
 * stage. The steps matter because answers are judged and screens change after a delay, so the same
 * assertion can hold just before a step and fail just after it. The host is declared after the
 * folder and is therefore disposed first, while its save path still exists.
 */
using Quorvane.Engine.Input;
using Quorvane.Engine.UI;
using Quorvane.Game.phone;
using Quorvane.Testing;
using Quorvane.Walkthrough;
using static Quorvane.Game.core.Constants;

namespace Quorvane.Playthrough.Tests;

/// <summary>The smartphone's chain of puzzles on the real overlay, tapped and typed as a player does.</summary>
public class PhoneTests
{
    /// <summary>
    /// Clip names that ItemFlow.Sounds counts. The count runs up over the whole test: a second
    /// match raises it from 1 to 2, so an expected value includes all earlier cues.
    /// </summary>
    private const string Success = "謎解き成功したときの音";
    private const string Failure = "スマホの解除コード間違えた時の音";

    /// <summary>
    /// Reaches the phone by the player's own route instead of a prepared save, so it also covers
    /// the link from the inventory to the overlay.
    /// </summary>
    [Fact]
    public void The_phone_found_under_the_cushion_opens_from_its_detail_picture_on_the_pass_lock()
    {
        using var data = new TempFolder();
        using var host = GameHost.Start(data.Path);
        host.PlayThrough(GameWalkthrough.FindThePhone);
        Assert.False(host.IsVisible("Phone"));

        // The same click is made twice on purpose: the first selects the slot, the second opens
        // the detail window whose picture is clicked next.
        host.Play(WalkStep.ClickItem(Inventory_ItemType.Sofa_Cushion_iPhone, "select the phone"));
        host.Play(WalkStep.ClickItem(Inventory_ItemType.Sofa_Cushion_iPhone, "open its detail window"));
        host.Click("DetailIcon");
        Assert.Equal("Screen_PassLock", PhoneFlow.ShownScreen(host));
        // The phone opens on top of the detail window and does not replace it; the Escape test
        // relies on the same layering.
        Assert.True(host.IsVisible("ZoomDetail"));
    }

    /// <summary>
    /// One row for each saved stage. The phone has to start hidden and show the stage's screen only
    /// once it is opened.
    /// </summary>
    [Theory]
    [InlineData(iPhone_GimmickState.PassLock, "Screen_PassLock")]
    [InlineData(iPhone_GimmickState.Nazotoki_1, "Screen_Nazotoki_1")]
    [InlineData(iPhone_GimmickState.Nazotoki_2, "Screen_Nazotoki_2")]
    [InlineData(iPhone_GimmickState.Nazotoki_3, "Screen_Nazotoki_3")]
    [InlineData(iPhone_GimmickState.Nazotoki_4, "Screen_Nazotoki_4")]
    [InlineData(iPhone_GimmickState.GOAL, "Screen_Goal")]
    public void A_restarted_game_opens_the_phone_on_the_screen_of_its_stage_and_no_other(iPhone_GimmickState stage, string screen)
    {
        using var data = new TempFolder();
        using var host = PhoneFlow.ContinueAt(data.Path, stage);
        Assert.False(host.IsVisible("Phone"));

        PhoneFlow.Open(host);
        Assert.Equal(screen, PhoneFlow.ShownScreen(host));

        host.ClickAt(30, 640); // the backdrop's free margin
        Assert.False(host.IsVisible("Phone"));
    }

    /// <summary>A newcomer does not guess that a tap beside the phone closes it, so every screen shows a way out.</summary>
    [Theory]
    [InlineData(iPhone_GimmickState.PassLock, "Screen_PassLock/Key_10")]
    [InlineData(iPhone_GimmickState.Nazotoki_1, "Screen_Nazotoki_1/Button_PhoneClose")]
    [InlineData(iPhone_GimmickState.Nazotoki_2, "Screen_Nazotoki_2/Button_PhoneClose")]
    [InlineData(iPhone_GimmickState.Nazotoki_3, "Screen_Nazotoki_3/Key_10")]
    [InlineData(iPhone_GimmickState.Nazotoki_4, "Screen_Nazotoki_4/Button_PhoneClose")]
    [InlineData(iPhone_GimmickState.GOAL, "Screen_Goal/Button_PhoneClose")]
    public void Every_screen_shows_a_close_control_that_puts_the_phone_away(iPhone_GimmickState stage, string close)
    {
        using var data = new TempFolder();
        using var host = PhoneFlow.ContinueAt(data.Path, stage);
        PhoneFlow.Open(host);
        Assert.True(host.IsVisible(close));
        Assert.Equal("閉じる", host.Find($"{close}/Label")!.GetComponent<Text>()!.text);

        // Closing must only hide the phone: the stage read back from the save has to be the one
        // the game was started with.
        host.Click(close);
        Assert.False(host.IsVisible("Phone"));
        Assert.Equal(stage, PhoneFlow.SavedStage(host));
    }

    /// <summary>
    /// Covers two guards: opening does nothing when no screen is registered for the current stage,
    /// and a call that finishes some other stage neither moves the progress nor writes the save.
    /// </summary>
    [Fact]
    public void Without_a_screen_for_the_stage_the_phone_stays_put_away_and_an_advance_from_another_stage_changes_nothing()
    {
        using var data = new TempFolder();
        using var host = PhoneFlow.ContinueAt(data.Path, iPhone_GimmickState.Nazotoki_1);
        var phone = GM_iPhone.Instance!;
        var counters = phone.GetCurrentStateGimmick()!;
        // Takes the screen of Nazotoki_1 out of the list, so opening finds nothing to show for the
        // current stage. It is put back below, so that the second half runs with a complete list.
        phone.m_GM_iPhone_Gimmicks.Remove(counters);
        PhoneFlow.Open(host);
        Assert.False(host.IsVisible("Phone"));

        phone.m_GM_iPhone_Gimmicks.Add(counters);
        // Pending saves are written out before the file time is read; otherwise a late write from
        // the start-up could be mistaken for one caused by the calls below.
        host.World.Save!.Flush();
        var saved = File.GetLastWriteTimeUtc(host.SaveFilePath);
        // The stage is Nazotoki_1, so these two calls finish the stage before it and the stage
        // after it. Neither may count.
        phone.PassLockOk();
        phone.Nazotoki_2_Ok();
        host.Step(GameHost.FrameSeconds);
        // Forces out whatever the two calls might have queued, so an unchanged file time means
        // that nothing was saved and not just that nothing was written yet.
        host.World.Save.Flush();
        Assert.Equal(iPhone_GimmickState.Nazotoki_1, host.Progress!.GetiPhoneGimmickState());
        Assert.Equal(saved, File.GetLastWriteTimeUtc(host.SaveFilePath));
        Assert.False(host.IsVisible("Phone"));
    }

    [Fact]
    public void The_memo_code_locks_the_pad_for_a_second_then_takes_the_memo_and_moves_on_to_the_paintings()
    {
        // The memo is put in the inventory first; without it, the null check after the code is
        // accepted would pass even if nothing had been taken.
        using var data = new TempFolder();
        using var host = PhoneFlow.ContinueAt(data.Path, iPhone_GimmickState.PassLock,
            store => store.SetItemData(store.CreateItemData(Inventory_ItemType.Hammer_Bottle_Memo)));
        PhoneFlow.Open(host);

        // The hand at the free margin serves as a probe for busy: present before the code, gone
        // during the check, back on the next screen.
        Assert.True(HandAt(host, 30, 640));
        PhoneFlow.TapKeys(host, "5826");
        // Busy: digits, delete, close and the backdrop are all ignored until the check, and show no hand.
        Assert.False(HandAt(host, 30, 640));
        // One tap of each kind: a digit, delete (x) and close (c). Had any of them worked, the
        // slots would no longer read 5826 or the phone would be gone.
        PhoneFlow.TapKeys(host, "1xc");
        host.ClickAt(30, 640);
        Assert.True(host.IsVisible("Phone"));
        Assert.Equal("5826", PhoneFlow.Slots(host, "Screen_PassLock"));
        Assert.Equal(0, ItemFlow.Sounds(host, Success));

        host.Step(1);
        Assert.Equal(iPhone_GimmickState.Nazotoki_1, PhoneFlow.SavedStage(host));
        Assert.Null(host.Progress!.GetItemData(Inventory_ItemType.Hammer_Bottle_Memo));
        Assert.Equal(1, ItemFlow.Sounds(host, Success));
        Assert.Equal("Screen_Nazotoki_1", PhoneFlow.ShownScreen(host));
        Assert.False(host.IsVisible("Screen_PassLock/Text_Wrong"));
        Assert.True(HandAt(host, 30, 640));
    }

    /// <summary>
    /// Both pads follow the same rule with different lengths. The six-digit row is wrong only in
    /// its last digit (461373 against 461372), so the whole code has to be compared.
    /// </summary>
    [Theory]
    [InlineData(iPhone_GimmickState.PassLock, "Screen_PassLock", "1234", "____")]
    [InlineData(iPhone_GimmickState.Nazotoki_3, "Screen_Nazotoki_3", "461373", "______")]
    public void A_wrong_code_clears_every_slot_with_the_failure_cue_and_its_visible_twin_and_keeps_the_pad(iPhone_GimmickState stage, string screen, string code, string cleared)
    {
        using var data = new TempFolder();
        using var host = PhoneFlow.ContinueAt(data.Path, stage);
        PhoneFlow.Open(host);

        PhoneFlow.TapKeys(host, code);
        // Stops short of the one-second check, then completes it with 0.1 s, which pins the
        // verdict to the end of that second.
        host.Step(0.9);
        Assert.False(host.IsVisible($"{screen}/Text_Wrong"));
        host.Step(0.1);

        Assert.Equal(cleared, PhoneFlow.Slots(host, screen));
        Assert.Equal(1, ItemFlow.Sounds(host, Failure));
        Assert.True(host.IsVisible($"{screen}/Text_Wrong"));
        Assert.Equal(stage, host.Progress!.GetiPhoneGimmickState());
        Assert.True(host.IsVisible($"{screen}/NumP"));
        // The pad has to take digits again right after a failure: 7 goes into the first slot,
        // giving 7___ or 7_____.
        PhoneFlow.TapKeys(host, "7");
        Assert.Equal("7" + cleared[1..], PhoneFlow.Slots(host, screen));
        // The message goes away by itself, and the failure count stays at 1 because a single digit
        // does not fill the pad and so starts no check.
        host.Step(1.5);
        Assert.False(host.IsVisible($"{screen}/Text_Wrong"));
        Assert.Equal(1, ItemFlow.Sounds(host, Failure));
    }

    [Fact]
    public void Delete_steps_back_close_clears_and_the_backdrop_keeps_the_digits()
    {
        using var data = new TempFolder();
        using var host = PhoneFlow.ContinueAt(data.Path, iPhone_GimmickState.PassLock);
        PhoneFlow.Open(host);

        // Traced: 1, then 12, delete leaves 1, then 3 gives 13.
        PhoneFlow.TapKeys(host, "12x3");
        Assert.Equal("13__", PhoneFlow.Slots(host, "Screen_PassLock"));
        // Three deletes on two digits: the last one meets an empty pad and must do no harm.
        PhoneFlow.TapKeys(host, "xxx");
        Assert.Equal("____", PhoneFlow.Slots(host, "Screen_PassLock"));

        // Leaving by the backdrop keeps 79, so the next digit makes 794. Leaving by the close key,
        // below, empties the pad.
        PhoneFlow.TapKeys(host, "79");
        host.ClickAt(690, 640);
        Assert.False(host.IsVisible("Phone"));
        PhoneFlow.Open(host);
        Assert.Equal("79__", PhoneFlow.Slots(host, "Screen_PassLock"));
        PhoneFlow.TapKeys(host, "4");
        Assert.Equal("794_", PhoneFlow.Slots(host, "Screen_PassLock"));

        PhoneFlow.TapKeys(host, "c");
        Assert.False(host.IsVisible("Phone"));
        PhoneFlow.Open(host);
        Assert.Equal("____", PhoneFlow.Slots(host, "Screen_PassLock"));
        // No more than three digits were ever in the slots, so no check ran and no failure cue may
        // have sounded.
        Assert.Equal(0, ItemFlow.Sounds(host, Failure));
    }

    [Fact]
    public void The_keyboard_works_the_pad_as_its_keys_do_and_not_during_the_check()
    {
        using var data = new TempFolder();
        using var host = PhoneFlow.ContinueAt(data.Path, iPhone_GimmickState.PassLock);
        PhoneFlow.Open(host);

        // The wrong 1 is removed by Backspace before the 8, so the slots end as 5826 and the sixth
        // key starts the check.
        foreach (var key in new[] { Key.Digit5, Key.Digit1, Key.Backspace, Key.Digit8, Key.Digit2, Key.Digit6 }) host.Key(key);
        Assert.Equal("5826", PhoneFlow.Slots(host, "Screen_PassLock"));
        // Both keys fall within the check: Backspace must not shorten the code, and Escape must
        // not close the phone.
        host.Key(Key.Backspace);
        host.Key(Key.Escape);
        Assert.Equal("5826", PhoneFlow.Slots(host, "Screen_PassLock"));
        Assert.True(host.IsVisible("Phone"));

        host.Step(1);
        Assert.Equal("Screen_Nazotoki_1", PhoneFlow.ShownScreen(host));
        host.Key(Key.Escape);
        Assert.False(host.IsVisible("Phone"));
        Assert.True(host.IsVisible("ZoomDetail")); // one Esc, one layer: the detail window below stays
    }

    [Fact]
    public void The_six_digits_show_the_success_text_for_three_seconds_then_the_title_entry_even_with_the_phone_put_away()
    {
        using var data = new TempFolder();
        using var host = PhoneFlow.ContinueAt(data.Path, iPhone_GimmickState.Nazotoki_3);
        PhoneFlow.Open(host);
        Assert.False(host.IsVisible("Screen_Nazotoki_3/SuccessfulText"));

        PhoneFlow.TapKeys(host, "461372");
        // Ends the one-second check. The success text now replaces slots and pad, and its three
        // seconds start here.
        host.Step(1);
        Assert.True(host.IsVisible("Screen_Nazotoki_3/SuccessfulText"));
        Assert.False(host.IsVisible("Screen_Nazotoki_3/Slots"));
        Assert.False(host.IsVisible("Screen_Nazotoki_3/NumP"));
        Assert.Equal(1, ItemFlow.Sounds(host, Success));

        host.ClickAt(30, 640); // not busy while the message shows
        Assert.False(host.IsVisible("Phone"));
        // 2.9 s is still inside the three seconds; the 0.2 s below carries the time past them. The
        // advance has to come although the phone was closed meanwhile.
        host.Step(2.9);
        Assert.Equal(iPhone_GimmickState.Nazotoki_3, PhoneFlow.SavedStage(host));
        Assert.False(host.IsVisible("Phone"));
        host.Step(0.2);
        Assert.Equal(iPhone_GimmickState.Nazotoki_4, PhoneFlow.SavedStage(host));
        Assert.Equal("Screen_Nazotoki_4", PhoneFlow.ShownScreen(host));
    }

    [Fact]
    public void Counters_cycle_through_ten_digits_and_the_matching_tap_shows_the_answer_and_advances_a_second_later_once()
    {
        using var data = new TempFolder();
        using var host = PhoneFlow.ContinueAt(data.Path, iPhone_GimmickState.Nazotoki_1);
        PhoneFlow.Open(host);

        var seen = new List<string>();
        // Starts at 0 and counts each tap, wrapping from 9 to 0. The tenth tap leaves the counter
        // at 0, so the taps below count from zero.
        for (int i = 0; i < 10; i++) { host.Click("Counter_Kitchen"); seen.Add(PhoneFlow.CounterDigit(host, "Counter_Kitchen")); }
        Assert.Equal(["1", "2", "3", "4", "5", "6", "7", "8", "9", "0"], seen);

        // Kitchen 3 and bedroom 2 are not enough: only the hall's 1 completes the match, so the
        // cue has to come with that last tap.
        Tap(host, "Counter_Kitchen", 3);
        Tap(host, "Counter_Bedroom", 2);
        Assert.Equal(0, ItemFlow.Sounds(host, Success));
        Assert.False(host.IsVisible("Screen_Nazotoki_1/SuccessfulText"));
        Tap(host, "Counter_Hall", 1);
        Assert.Equal(1, ItemFlow.Sounds(host, Success));
        Assert.Equal("正解！", host.Find("Screen_Nazotoki_1/SuccessfulText")!.GetComponent<Text>()!.text);

        // During the second: the backdrop is dead, the counters are not; matching again schedules an advance the phone ignores.
        host.ClickAt(30, 640);
        // Ten taps bring the hall from 1 all the way round to 1 again, which matches a second
        // time.
        Tap(host, "Counter_Hall", 10);
        Assert.Equal(2, ItemFlow.Sounds(host, Success));
        Assert.True(host.IsVisible("Phone"));
        Assert.True(host.IsVisible("Screen_Nazotoki_1/SuccessfulText"), "the answer is seen, not only heard, until the phone moves on");
        // The taps above have used up part of the second, so this waits for the stage itself
        // instead of a fixed time.
        host.RunUntil(() => host.Progress!.GetiPhoneGimmickState() == iPhone_GimmickState.Nazotoki_2, seconds: 1);
        Assert.Equal("Screen_Nazotoki_2", PhoneFlow.ShownScreen(host));
        // Lets the advance scheduled by the second match fall due. The phone is already on
        // Nazotoki_2, and has to stay there.
        host.Step(1);
        Assert.Equal(iPhone_GimmickState.Nazotoki_2, PhoneFlow.SavedStage(host));

        Tap(host, "Counter_Mizuiro", 3);
        Tap(host, "Counter_Kiiro", 2);
        Tap(host, "Counter_Murasaki", 2);
        Assert.True(host.IsVisible("Screen_Nazotoki_2/SuccessfulText"));
        host.Step(1);
        Assert.Equal(iPhone_GimmickState.Nazotoki_3, PhoneFlow.SavedStage(host));
        Assert.Equal("Screen_Nazotoki_3", PhoneFlow.ShownScreen(host));
    }

    /// <summary>
    /// Letter case is ignored, but spaces count, whether before, after or inside the title. An
    /// empty field is judged as a wrong answer.
    /// </summary>
    [Theory]
    [InlineData("quorvane", true)]
    [InlineData("QUORVANE", true)]
    [InlineData("Quorvane", true)]
    [InlineData("Quorvane ", false)]
    [InlineData(" Quorvane", false)]
    [InlineData("Quor vane", false)]
    [InlineData("", false)]
    public void The_title_is_taken_in_any_letter_case_and_nothing_else_and_a_second_enter_within_two_seconds_counts_for_nothing(string typed, bool right)
    {
        using var data = new TempFolder();
        using var host = PhoneFlow.ContinueAt(data.Path, iPhone_GimmickState.Nazotoki_4);
        PhoneFlow.Open(host);
        var field = host.Find("InputField_Title")!.GetComponent<InputField>()!;

        host.Click("InputField_Title");
        host.Type(typed);
        host.Click("Button_Enter");
        // Still within the two seconds of the first answer, so the click and the Enter below may
        // add no cue: the totals stay at one.
        host.Step(1.9);
        host.Click("Button_Enter");
        host.Key(Key.Enter);

        Assert.Equal(right ? 1 : 0, ItemFlow.Sounds(host, Success));
        Assert.Equal(right ? 0 : 1, ItemFlow.Sounds(host, Failure));
        Assert.Equal(right, host.IsVisible("Screen_Nazotoki_4/SuccessfulText"));
        Assert.Equal(!right, host.IsVisible("Screen_Nazotoki_4/FailedText"));
        // A right answer stays in the field, while a wrong one is emptied for the next try.
        Assert.Equal(right ? typed : "", field.Text);

        // Passes the two-second mark: the message goes, and only a right answer moves the stage on
        // to GOAL.
        host.Step(0.2);
        Assert.False(host.IsVisible("Screen_Nazotoki_4/SuccessfulText") || host.IsVisible("Screen_Nazotoki_4/FailedText"));
        Assert.Equal(right ? iPhone_GimmickState.GOAL : iPhone_GimmickState.Nazotoki_4, PhoneFlow.SavedStage(host));
        Assert.Equal(right ? "Screen_Goal" : "Screen_Nazotoki_4", PhoneFlow.ShownScreen(host));
        host.ClickAt(30, 640); // idle again: the backdrop puts the phone away
        Assert.False(host.IsVisible("Phone"));
    }

    [Fact]
    public void On_the_desktop_the_title_field_has_the_keyboard_and_takes_a_paste_and_enter_answers()
    {
        using var data = new TempFolder();
        using var host = PhoneFlow.ContinueAt(data.Path, iPhone_GimmickState.Nazotoki_4);
        PhoneFlow.Open(host);

        host.Type("Q"); // no click needed: the field is ready for typing
        host.World.Input.Paste("uorvane\n"); // a copied line brings its line break along
        // The paste is read in the next frame. Its line break must be dropped, leaving Quorvane in
        // the field for Enter to submit.
        host.Step(GameHost.FrameSeconds);
        Assert.Equal("Quorvane", host.Find("InputField_Title")!.GetComponent<InputField>()!.Text);
        host.Key(Key.Enter);

        Assert.Equal(1, ItemFlow.Sounds(host, Success));
        host.Step(2);
        Assert.Equal("Screen_Goal", PhoneFlow.ShownScreen(host));
    }

    /// <summary>Whether the desktop shows the hand there: a click would act.</summary>
    private static bool HandAt(GameHost host, float x, float y) => host.World.Events.Probe(x, y).ClickWouldAct;

    /// <summary>
    /// Clicks add up modulo ten, so 10 leaves a counter on the digit it had.
    /// </summary>
    private static void Tap(GameHost host, string counter, int times)
    {
        for (int i = 0; i < times; i++) host.Click(counter);
    }
}
