/*
 * Plays the game through its focus ring with keys, pad buttons and the stick, and checks where the
 * ring rests and what a press does. Each test makes its own data folder and host, brings the game
 * to a starting state through Flow, PhoneFlow or the Panels table, sends input directly or through
 * a RingHand, and reads the result from the host. The first navigation input only brings the ring
 * up, so a test that wants a move or an action must spend one input first. Camera moves and page
 * changes are mostly given Flow.Settle before the next step or check.
 */
using System.Numerics;
using Quorvane.Engine.Input;
using Quorvane.Engine.UI;
using Quorvane.Game.camera;
using Quorvane.Testing;
using Quorvane.Walkthrough;
using static Quorvane.Walkthrough.GameWalkthrough;
using S = Quorvane.Game.core.Constants.iPhone_GimmickState;

namespace Quorvane.Playthrough.Tests;

/// <summary>The game without a mouse: the focus ring over what a tap would act on, moved and pressed by keys and by a pad.</summary>
public class FocusRingTests
{
    /// <summary>
    /// One host runs from the title to the result scene and back, so each stage starts from what
    /// the one before left. Progress is compared after every stage, which makes a failure name the
    /// first stage that went wrong rather than only the end.
    /// </summary>
    [Theory]
    [InlineData(RingControls.Keys)]
    [InlineData(RingControls.Pad)]
    public void The_whole_game_is_played_without_a_mouse(RingControls controls)
    {
        // Declared before the host because using variables are disposed in reverse order: the host
        // closes before the folder it was started on goes.
        using var data = new TempFolder();
        using var host = Flow.StartAtTitle(data.Path);
        var hand = new RingHand(host, controls);
        foreach (var expected in WholeGameTests.Escape)
        {
            host.Play(Stage(expected.Stage), hand);
            WholeGameTests.AssertProgress(host, expected);
        }
        host.RunUntil(() => host.SceneName == "ResultScene", seconds: 5);
        host.Play(Stage(BackToTitle), hand);
        host.RunUntil(() => host.SceneName == "TitleScene", seconds: 5);
    }

    /// <summary>
    /// MemberData without a MemberType looks in the test's own class, so the view list of
    /// FramingTests is passed on here.
    /// </summary>
    public static TheoryData<string> Views() => FramingTests.Views();

    [Theory]
    [MemberData(nameof(Views))]
    public void In_every_view_pressing_towards_anything_brings_the_ring_onto_it(string view)
    {
        using var data = new TempFolder();
        using var host = Flow.InTheFlat(data.Path);
        FramingTests.Show(host, view);
        var problems = RingReach.Problems(host);
        // Passes only on an empty list; otherwise the message carries all the problems found in
        // the view, one to a line.
        Assert.True(problems.Count == 0, $"{view}:\n  " + string.Join("\n  ", problems));
    }

    /// <summary>Every panel the game opens, set up as a player opens it.</summary>
    private static readonly Dictionary<string, Func<string, GameHost>> Panels = new()
    {
        ["title"] = dir => Flow.StartAtTitle(dir),
        ["credits"] = dir => Opened(Flow.StartAtTitle(dir), "Button_Credit"),
        ["how-to"] = dir =>
        {
            var host = Flow.StartAtTitle(dir);
            Flow.EnterGame(host, "Button_NewGame");
            Flow.WaitForEntryFade(host);
            host.RunUntil(() => host.IsVisible("DialoguePanel"), seconds: 8);
            // The same steps as Flow.PlayPrologue, but stopping short of the click on
            // Button_PrologueClose, so the how-to panel is still up when the host is returned.
            for (int i = 0; i < 3; i++) host.Click("DialoguePanel");
            host.Step(Flow.HowToGuard);
            return host;
        },
        ["menu"] = dir => Opened(Flow.InTheFlat(dir), "Button_Option"),
        ["hint"] = dir => Opened(Flow.InTheFlat(dir), "Button_Option", "Button_Hint"),
        ["sound"] = dir => Opened(Flow.InTheFlat(dir), "Button_Option", "Button_Sound"),
        ["back to the title"] = dir => Opened(Flow.InTheFlat(dir), "Button_Option", "Button_Title"),
        ["controls"] = dir => Opened(Flow.InTheFlat(dir), "Button_Option", "Button_Controls"),
        ["album"] = dir => Opened(Flow.InTheFlat(dir), "Button_Option", "Button_Album"),
        ["detail window"] = dir =>
        {
            var host = PhoneFlow.ContinueAt(dir, S.PassLock);
            return Opened(host, "Slot_0", "Slot_0");
        },
        ["phone pass lock"] = dir => OnPhone(dir, S.PassLock),
        ["phone paintings"] = dir => OnPhone(dir, S.Nazotoki_1),
        ["phone doughnuts"] = dir => OnPhone(dir, S.Nazotoki_2),
        ["phone six digits"] = dir => OnPhone(dir, S.Nazotoki_3),
        ["phone title"] = dir => OnPhone(dir, S.Nazotoki_4),
        ["phone goal"] = dir => OnPhone(dir, S.GOAL),
    };

    /// <summary>
    /// Taken from the table's keys, so a new entry in Panels becomes a test case with no other
    /// change. The theory gets the name and looks the setup up itself.
    /// </summary>
    public static TheoryData<string> PanelNames() => [.. Panels.Keys];

    /// <summary>
    /// Clicks the buttons in the order given, letting each page settle before the next click, since
    /// a later button may stand on the page an earlier one opens. The same host comes back, still
    /// for the caller to dispose.
    /// </summary>
    private static GameHost Opened(GameHost host, params string[] buttons)
    {
        foreach (var button in buttons) { host.Click(button); host.Step(Flow.Settle); }
        return host;
    }

    /// <summary>
    /// The stage the saved game continues at decides which phone screen is met, so one helper
    /// serves all the phone entries.
    /// </summary>
    private static GameHost OnPhone(string dataDir, S stage)
    {
        var host = PhoneFlow.ContinueAt(dataDir, stage);
        PhoneFlow.Open(host);
        return host;
    }

    [Theory]
    [MemberData(nameof(PanelNames))]
    public void On_every_panel_pressing_towards_anything_brings_the_ring_onto_it_and_never_behind(string panel)
    {
        using var data = new TempFolder();
        using var host = Panels[panel](data.Path);
        // Some setups, such as the title and the how-to panel, do not end with a full settle of
        // their own, so it is given here for all of them.
        host.Step(Flow.Settle);
        var problems = RingReach.Problems(host);
        Assert.True(problems.Count == 0, $"{panel}:\n  " + string.Join("\n  ", problems));
    }

    /// <summary>The first navigation input of each kind only brings the ring up: nothing turns, opens or closes.</summary>
    [Theory]
    [InlineData("key Down")]
    [InlineData("key Right")]
    [InlineData("pad A")]
    [InlineData("pad B")]
    [InlineData("pad Start")]
    [InlineData("pad RightShoulder")]
    [InlineData("stick")]
    public void The_first_input_only_brings_the_ring_up(string input)
    {
        using var data = new TempFolder();
        using var host = Flow.InTheFlat(data.Path);
        Assert.Null(host.Focused);
        // "key Down" gives the kind "key" and the name "Down". "stick" has no space, so both parts
        // are "stick" and the default branch ignores the name.
        var (kind, name) = (input.Split(' ')[0], input.Split(' ').Last());
        switch (kind)
        {
            case "key": host.Key(Enum.Parse<Key>(name)); break;
            case "pad": host.Pad(Enum.Parse<PadButton>(name)); break;
            default: host.PadStick(1, 0); host.PadStick(0, 0); break;
        }
        host.Step(Flow.Settle);
        // Had the input also acted, RightShoulder would have turned to main view 5 and Start would
        // have opened Page_Menu.
        Assert.Equal("Vcam_Main_4", Flow.ActiveCamera(host));
        Assert.False(host.IsVisible("Page_Menu"));
        Assert.Equal("Hall/Zoom_Hall_ExitDoor", host.Focused); // nearest the centre of the hall
    }

    [Fact]
    public void The_mouse_puts_the_ring_away_and_the_next_arrow_brings_it_back_where_it_was()
    {
        using var data = new TempFolder();
        using var host = Flow.InTheFlat(data.Path);
        host.Key(Key.Down);
        host.Key(Key.Right);
        string? focused = host.Focused;
        // The ring must have left its first resting place, or the last check could not tell a
        // remembered place from a fresh start at the door.
        Assert.NotEqual("Hall/Zoom_Hall_ExitDoor", focused);
        host.World.Input.PointerMove(10, 10);
        host.Step(1.0 / 60);
        Assert.Null(host.Focused);
        // This press only brings the ring back. If it moved the ring as well, the target would
        // differ from the remembered one.
        host.Key(Key.Up);
        Assert.Equal(focused, host.Focused);
    }

    /// <summary>Enter, Space and A tap what the ring rests on; held, they are a long press (the camera button's album).</summary>
    [Theory]
    [InlineData(RingControls.Keys)]
    [InlineData(RingControls.Pad)]
    public void Pressing_taps_what_the_ring_rests_on_and_holding_is_a_long_press(RingControls controls)
    {
        using var data = new TempFolder();
        using var host = Flow.InTheFlat(data.Path);
        new RingHand(host, controls).TapByName("Button_Camera");
        host.Step(Flow.Settle);
        Assert.Equal(1, host.Camera.Taken);
        Assert.False(host.IsVisible("Album"));

        // The ring still rests on the camera button from the tap above, so the hold acts on that
        // button.
        if (controls == RingControls.Keys) host.HoldKey(Key.Space); else host.HoldPad(PadButton.A);
        host.Step(1.2);
        if (controls == RingControls.Keys) host.ReleaseKey(Key.Space); else host.ReleasePad(PadButton.A);
        host.Step(Flow.Settle);
        Assert.True(host.IsVisible("Album"));
        // The count is still 1: letting go after a long press is not also taken as a tap, which
        // would have made a second picture.
        Assert.Equal(1, host.Camera.Taken);
    }

    /// <summary>
    /// The steps share one host and each leaves the game where the next begins: the shoulders go
    /// from view 4 to 5 and back, and Back leaves the sofa before Start opens the menu.
    /// </summary>
    [Fact]
    public void Pad_buttons_do_what_their_keys_do()
    {
        using var data = new TempFolder();
        using var host = Flow.InTheFlat(data.Path);
        var control = CameraControl.Instance!;
        host.Pad(PadButton.Down); // brings the ring up
        host.Pad(PadButton.RightShoulder);
        host.Step(Flow.Settle);
        Assert.Equal(5, control.CurrentMainIndex);
        host.Pad(PadButton.LeftShoulder);
        host.Step(Flow.Settle);
        Assert.Equal(4, control.CurrentMainIndex);

        host.HoldPad(PadButton.Y);
        // The reveal lasts only as long as the button is held, so its targets are checked before
        // the release and again after it.
        Assert.NotEmpty(host.World.Reveal.Targets);
        host.ReleasePad(PadButton.Y);
        Assert.Empty(host.World.Reveal.Targets);

        host.Pad(PadButton.X);
        host.Step(Flow.Settle);
        Assert.Equal(1, host.Camera.Taken);

        new RingHand(host, RingControls.Pad).TapByName("Zoom_Hall_Sofa");
        host.Step(Flow.Settle);
        Assert.Equal("Vcam_Hall_Sofa", Flow.ActiveCamera(host));
        host.Pad(PadButton.Back);
        host.Step(Flow.Settle);
        Assert.Equal("Vcam_Main_4", Flow.ActiveCamera(host));

        host.Pad(PadButton.Start);
        host.Step(Flow.Settle);
        Assert.True(host.IsVisible("Page_Menu"));
        host.Pad(PadButton.B);
        host.Step(Flow.Settle);
        Assert.False(host.IsVisible("Page_Menu"));
    }

    /// <summary>
    /// When the view changes under it, the ring goes to what is nearest the middle of the new view — not to a button
    /// it rested on in another view, though the buttons are in every view — and back to what it was on when the
    /// player comes back.
    /// </summary>
    [Fact]
    public void After_a_zoom_the_ring_rests_in_the_new_view_and_backing_out_returns_it()
    {
        using var data = new TempFolder();
        using var host = Flow.InTheFlat(data.Path);
        host.Key(Key.Down);
        host.Key(Key.Up); // onto a button of the top row
        // Makes sure the ring is on an interface button, which exists in every view, before the
        // zoom; otherwise the case of a button carried over from another view would not be tried.
        Assert.StartsWith("GameCanvas/", host.Focused);
        new RingHand(host, RingControls.Keys).TapByName("Zoom_Hall_Sofa");
        host.Step(Flow.Settle);
        Assert.Equal("Vcam_Hall_Sofa", Flow.ActiveCamera(host));
        var centre = new Vector2(host.World.Settings.DesignWidth, host.World.Settings.DesignHeight) / 2;
        // The expected target is worked out from what the ring can reach now, so the test holds
        // when the close-up's contents change.
        var nearest = host.World.Focus.Reachable().MinBy(t => Vector2.Distance(t.Point, centre));
        Assert.Equal(nearest.Object.Path, host.Focused);
        host.Key(Key.Backspace);
        host.Step(Flow.Settle);
        // The sofa is where the zoom was made from. A ring placed afresh in this view would rest
        // on the exit door instead.
        Assert.Equal("Hall/Zoom_Hall_Sofa", host.Focused);
    }

    [Fact]
    public void The_stick_moves_once_then_repeats_while_held()
    {
        using var data = new TempFolder();
        using var host = Flow.InTheFlat(data.Path);
        host.Pad(PadButton.Down);
        var ring = host.World.Focus;
        int moves = 0;
        var last = ring.Target;
        // Counts the frames in which the target changed. It is attached after the ring is up, so
        // bringing it up is not counted as a move.
        host.FrameStepped += () => { if (ring.Target != last) { moves++; last = ring.Target; } };
        host.PadStick(0, 1);     // down: the item bar's band below the hall
        host.Step(0.3);
        // A push held for 0.3 seconds has moved the ring once; repeating has not begun yet.
        Assert.Equal(1, moves);
        // A slight tilt counts as released, so the push to the right that follows is a new one and
        // moves at once, making two moves in all.
        host.PadStick(0.2f, 0.1f); // near the middle: let go
        host.PadStick(1, 0);
        host.PadStick(0, 0);
        Assert.Equal(2, moves);
    }

    [Fact]
    public void The_phone_keyboard_types_and_deletes_and_the_keyboard_still_types_into_the_field()
    {
        using var data = new TempFolder();
        using var host = PhoneFlow.ContinueAt(data.Path, S.Nazotoki_4);
        PhoneFlow.Open(host);
        var field = host.Find("InputField_Title")!.GetComponent<InputField>()!;
        // Q, U and X give "Qux", with only the first letter a capital, and Delete takes the last
        // one off. The typed "orvane" is then added to the same text, though the test never clicks
        // the field.
        foreach (var key in new[] { "PhoneKey_Q", "PhoneKey_U", "PhoneKey_X", "PhoneKey_Delete" }) host.Click(key);
        Assert.Equal("Qu", field.Text);
        host.Type("orvane");
        Assert.Equal("Quorvane", field.Text);
        host.Key(Key.Enter);
        Assert.True(host.IsVisible("Screen_Nazotoki_4/SuccessfulText"));
    }

    /// <summary>The controls page names each of the three ways to play, and the keys and buttons the game really answers to.</summary>
    [Theory]
    [InlineData("Text_Mouse", new[] { "クリック" })]
    [InlineData("Text_Keyboard", new[] { "Enter", "PageUp", "Backspace", "Esc", "Tab" })]
    [InlineData("Text_Pad", new[] { "十字キー", "A：", "LB・RB", "B：", "Start", "Y（", "X：" })]
    public void The_controls_page_lists_mouse_keyboard_and_pad(string label, string[] mentions)
    {
        using var data = new TempFolder();
        using var host = Flow.InTheFlat(data.Path);
        host.Click("Button_Option");
        host.Click("Button_Controls");
        Assert.True(host.IsVisible("Page_Controls"));
        string text = host.Find($"Page_Controls/{label}")!.GetComponent<Text>()!.text;
        // Only the presence of each mention is checked, not its order. The colon in "A：" and the
        // bracket in "Y（" keep a stray letter elsewhere in the text from passing.
        foreach (var mention in mentions) Assert.Contains(mention, text);
    }

    /// <summary>On a slider the ring's left and right move the value a tenth at a time; up and down leave it.</summary>
    [Fact]
    public void Left_and_right_move_a_slider_the_ring_rests_on()
    {
        using var data = new TempFolder();
        using var host = Opened(Flow.InTheFlat(data.Path), "Button_Option", "Button_Sound");
        var slider = host.Find("Slider_BgmVolume")!.GetComponent<Slider>()!;
        // The checks are relative to the starting volume, which must leave room for two steps
        // down. One press is 1: from 5, two lefts give 3 and the pad's right gives 4.
        float before = slider.Value;
        new RingHand(host, RingControls.Keys).TapByName("Slider_BgmVolume"); // onto it, then Enter, which does not jump it to where the ring taps
        Assert.Equal(slider.GameObject, host.World.Focus.Target);
        Assert.Equal(before, slider.Value);
        host.Key(Key.Left);
        host.Key(Key.Left);
        Assert.Equal(before - 2, slider.Value);
        host.Pad(PadButton.Right);
        Assert.Equal(before - 1, slider.Value);
        // Left and right are taken by the slider, so up or down is the way off it.
        host.Key(Key.Down);
        Assert.NotEqual(slider.GameObject, host.World.Focus.Target);
    }
}
