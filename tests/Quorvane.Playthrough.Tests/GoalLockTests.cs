/*
 * Plays the game through GameHost and checks how the bedroom shelf and the exit door answer to the
 * phone's stage. Stages are set directly on the saved progress, then each test looks at lamps,
 * taps, sounds and gimmick records. A thing that was never used has no record, so null stands for
 * "nothing happened". Timing matters throughout: Click acts without letting time pass, and Step or
 * RunUntil then moves the game on to the moment to be checked.
 */
using Quorvane.Engine.Animation;
using Quorvane.Engine.Rendering;
using Quorvane.Engine.UI;
using Quorvane.Testing;
using static Quorvane.Game.core.Constants;

namespace Quorvane.Playthrough.Tests;

/// <summary>The bedroom shelf and the exit door, which follow the phone's stage, and the way out through the door.</summary>
public class GoalLockTests
{
    /// <summary>
    /// These are compared with the Group of each played sound, so they must match the game's sound
    /// group names exactly.
    /// </summary>
    private const string DoorOpens = "ドアを開ける音";
    private const string DrawerOpens = "引き出しを開ける音";
    private const string DrawerCloses = "引き出しを閉める音";

    /// <summary>
    /// Judges the lamp by its material's green channel alone: above 0.5 is "green", and any other
    /// colour, not just red, comes back as "red".
    /// </summary>
    private static string Lamp(GameHost host, string lamp) =>
        host.Find(lamp)!.GetComponent<MeshRenderer>()!.Material!.Color.G > 0.5f ? "green" : "red";

    /// <summary>
    /// The rows sit on both sides of each change: Nazotoki_3 still locks both, Nazotoki_4 frees the
    /// shelf only, and GOAL frees the door as well.
    /// </summary>
    [Theory]
    [InlineData(iPhone_GimmickState.PassLock, "red", "red")]
    [InlineData(iPhone_GimmickState.Nazotoki_3, "red", "red")]
    [InlineData(iPhone_GimmickState.Nazotoki_4, "green", "red")]
    [InlineData(iPhone_GimmickState.GOAL, "green", "green")]
    public void A_restarted_game_shows_the_lamps_of_its_stage_from_the_first_frame(iPhone_GimmickState stage, string shelf, string door)
    {
        // Declared before the host, so the folder outlives the game that saves into it.
        using var data = new TempFolder();
        var host = Flow.StartAtTitle(data.Path);
        host.Progress!.SetIsPrologue(true);
        host.Progress.SetiPhoneGimmickState(stage);
        // Saved before Continue is clicked, so the stage is already in the progress when the game
        // scene is built.
        host.Progress.SaveData();
        host.Click("Button_Continue");
        // Stops as soon as the door's lamp is active instead of waiting for the entry to settle. A
        // longer wait would let a later lamp refresh hide a wrong colour at the start.
        host.RunUntil(() => host.SceneName == "GameScene" && host.Find("Exit_Door_Lamp")!.ActiveInHierarchy, seconds: 5);
        using (host)
        {
            host.Step(GameHost.FrameSeconds);
            Assert.Equal(shelf, Lamp(host, "Bedroom_rightshelf_up_Lamp"));
            Assert.Equal(door, Lamp(host, "Exit_Door_Lamp"));
        }
    }

    [Fact]
    public void Below_the_last_puzzle_shelf_and_door_ignore_taps_and_a_stage_change_turns_the_lamp_within_a_second()
    {
        using var data = new TempFolder();
        using var host = PhoneFlow.ContinueAt(data.Path, iPhone_GimmickState.Nazotoki_3);
        // The door is tapped first from its close-up, then Arrow_Center leads back out, because
        // the turn to view 3 starts from a main view.
        Flow.Tap(host, "Zoom_Hall_ExitDoor");
        Flow.Tap(host, "Exit_Door");
        Flow.Tap(host, "Arrow_Center");
        Flow.TurnTo(host, 3);
        Flow.Tap(host, "Zoom_Bedroom_RightShelf");
        Flow.Tap(host, "Bedroom_rightshelf_up");
        // No sound and no record for either gimmick: the locked taps left neither a noise nor
        // saved state.
        Assert.Empty(host.Audio.Played);
        Assert.Null(host.Progress!.GetGimmickData(Gimmick_FieldType.Bedroom_rightshelf_up));
        Assert.Null(host.Progress.GetGimmickData(Gimmick_FieldType.Exit_Door));

        // The stage moves while the player looks at the shelf: a tap already counts, the lamp follows at its refresh.
        host.Progress.SetiPhoneGimmickState(iPhone_GimmickState.Nazotoki_4);
        // No time has passed since the stage was set, so the lamp still shows the old one.
        Assert.Equal("red", Lamp(host, "Bedroom_rightshelf_up_Lamp"));
        // The drawer opens although its lamp was still red a moment ago, so the tap goes by the
        // stage and not by the lamp.
        Flow.Tap(host, "Bedroom_rightshelf_up");
        Assert.Equal(1, ItemFlow.Sounds(host, DrawerOpens));
        // The limit is a little over one second, which leaves room for a refresh that comes once a
        // second.
        host.RunUntil(() => Lamp(host, "Bedroom_rightshelf_up_Lamp") == "green", seconds: 1.1);
        Flow.Tap(host, "Bedroom_rightshelf_up");
        Assert.Equal(1, ItemFlow.Sounds(host, DrawerCloses));
        // The state is 1 although the drawer has just been closed again, so it does not tell
        // whether the drawer stands open.
        Assert.Equal(1, host.Progress.GetGimmickData(Gimmick_FieldType.Bedroom_rightshelf_up)!.GetGimmickState());
        Assert.Equal("red", Lamp(host, "Exit_Door_Lamp"));
    }

    /// <summary>
    /// The last column names the transform that moves: the door rattles on its Hinge child, while
    /// the drawer moves as a whole.
    /// </summary>
    [Theory]
    [InlineData(4, "Zoom_Hall_ExitDoor", "Exit_Door", "Exit_Door/Hinge")]
    [InlineData(3, "Zoom_Bedroom_RightShelf", "Bedroom_rightshelf_up", "Bedroom_rightshelf_up")]
    public void A_locked_tap_rattles_the_thing_and_says_it_is_locked_and_changes_nothing_else(int view, string zoom, string gimmick, string rattled)
    {
        using var data = new TempFolder();
        using var host = PhoneFlow.ContinueAt(data.Path, iPhone_GimmickState.Nazotoki_3);
        Flow.TurnTo(host, view);
        Flow.Tap(host, zoom);
        var camera = Flow.ActiveCamera(host);
        var part = host.Find(rattled)!.Transform;
        // The rest pose is taken before the tap, so it can be compared both during the rattle and
        // after it.
        var (restPosition, restRotation) = (part.LocalPosition, part.LocalRotation);
        Assert.False(host.IsVisible("LockedNotice"));

        // Click and a 0.1 second step catch the rattle while it is under way; a wait for things to
        // settle could miss the displaced position.
        host.Click(gimmick);
        host.Step(0.1);
        Assert.True(host.IsVisible("LockedNotice"));
        Assert.Equal("鍵がかかっている", host.Find("LockedNotice/Line")!.GetComponent<Text>()!.text);
        Assert.NotEqual(restPosition, part.LocalPosition);

        // The line stands near the thing, clear of the top buttons and the item bar.
        var card = host.Find("LockedNotice")!.GetComponent<RectTransform>()!.GetScreenRect();
        // Keeps the whole card between Y 104 and 1020. A card 80 high, for example, may start at
        // 940 at the latest, since 940 + 80 = 1020.
        Assert.InRange(card.Y, 104, 1020 - card.Height);

        host.Step(2.5);
        Assert.False(host.IsVisible("LockedNotice"));
        // Position and rotation are compared exactly, so a rattle that leaves even a small offset
        // behind fails here.
        Assert.Equal(restPosition, part.LocalPosition);
        Assert.Equal(restRotation, part.LocalRotation);
        Assert.Empty(host.Audio.Played);
        Assert.Null(host.Progress!.GetGimmickData(Gimmick_FieldType.Exit_Door));
        Assert.Null(host.Progress.GetGimmickData(Gimmick_FieldType.Bedroom_rightshelf_up));
        Assert.Equal(camera, Flow.ActiveCamera(host));
    }

    [Fact]
    public void At_the_goal_the_door_opens_once_the_panel_fades_in_a_second_later_and_the_result_screen_leads_to_the_title()
    {
        using var data = new TempFolder();
        using var host = PhoneFlow.ContinueAt(data.Path, iPhone_GimmickState.GOAL);
        Flow.Tap(host, "Zoom_Hall_ExitDoor");
        // Fetched while the panel is still inactive; the same object is then watched through the
        // whole fade.
        var panel = host.Find("GameCanvas/LoadingPanel")!;
        var door = host.Find("Exit_Door")!.GetComponent<Animation>()!;

        // The clip has to start within the click itself, as no step runs before the next check.
        host.Click("Exit_Door");
        Assert.Equal("Hall_ExitDoorOpen", door.CurrentClip?.Name);
        // Further taps before the panel covers the room: no second clip, sound or start of the load.
        host.Step(0.5);
        host.Click("Exit_Door");
        // 0.5 + 0.4 puts the last extra tap at 0.9 seconds, just before the panel is due.
        host.Step(0.4);
        host.Click("Exit_Door");
        // The whole list of played sounds is compared, so a second door sound or any other sound
        // would fail.
        Assert.Equal([DoorOpens], host.Audio.Played.Select(p => p.Group));
        Assert.Equal("Hall_ExitDoorOpen", door.CurrentClip?.Name);
        Assert.False(panel.ActiveSelf);

        // This brings the time since the first tap to 1.0 second, when the panel switches on.
        host.Step(0.1);
        Assert.True(panel.ActiveSelf);
        // The bar is there but held clear while the panel fades in over the room, and shows once it is opaque.
        Assert.True(host.Find("GameCanvas/LoadingPanel/Slider")!.ActiveSelf);
        // The slider's own active flag is already on, so only the panel's transparency can be
        // keeping it from view.
        Assert.False(host.IsVisible("GameCanvas/LoadingPanel/Slider"));
        var group = panel.GetComponent<CanvasGroup>()!;
        float last = group.Alpha;
        Assert.True(last < 0.2f);
        host.Step(1);
        Assert.True(host.IsVisible("GameCanvas/LoadingPanel/Slider"));
        // The condition also acts as a check each time it is evaluated: alpha may only rise until
        // the result scene comes, so a load started twice would show as a drop. IsDestroyed is
        // asked first because the panel goes away with its scene.
        host.RunUntil(() =>
        {
            Assert.True(group.IsDestroyed || group.Alpha >= last, "the panel's fade started again");
            last = group.Alpha;
            return host.SceneName == "ResultScene";
        }, seconds: 5);
        Assert.Equal(1, ItemFlow.Sounds(host, DoorOpens));
        Assert.Equal(1, host.Progress!.GetGimmickData(Gimmick_FieldType.Exit_Door)!.GetGimmickState());

        host.Step(1);
        Assert.False(host.IsVisible("LoadingPanel"));
        host.Click("Button_ToTitle");
        host.RunUntil(() => host.SceneName == "TitleScene", seconds: 5);
        Flow.EnterGame(host, "Button_Continue");
        // Progress is read again after the trip through the title, which shows that Continue comes
        // back at the goal stage.
        Assert.Equal(iPhone_GimmickState.GOAL, host.Progress!.GetiPhoneGimmickState());
    }
}
