/*
 * Checks that TapSettle holds back taps for a short pause after its object appears or Restart is
 * called. Most tests build a Swap, call Change to replace the old screen with the new one, step
 * the world for a chosen time and then click the spot both buttons share. The shared Clicks list
 * tells which button answered. The remaining tests put the pause on a camera, or start it in the
 * middle of a press.
 */
using System.Numerics;
using Quorvane.Engine.Physics;
using Quorvane.Engine.Tests.Core;
using Quorvane.Engine.UI;
using static Quorvane.Engine.Tests.UI.UiFixture;

namespace Quorvane.Engine.Tests.UI;

public class TapSettleTests
{
    /// <summary>A screen that is swapped in over an old one: the old one's button and the new one's lie on the same spot.</summary>
    private sealed class Swap
    {
        public readonly List<string> Clicks = [];
        public readonly GameWorld World;
        public readonly GameObject Old;
        public readonly GameObject New;

        public Swap()
        {
            var canvas = Canvas("Canvas");
            Old = Box(canvas, "Old", 0, 0, 720, 1280);
            ButtonBox(Old, "OldButton", 300, 600, 120, 80, Clicks);
            New = Box(canvas, "New", 0, 0, 720, 1280);
            New.AddComponent<TapSettle>();
            ButtonBox(New, "NewButton", 300, 600, 120, 80, Clicks);
            // Hidden before the world runs, so the pause under test begins when Change activates
            // the screen.
            New.SetActive(false);
            World = Worlds.WithScene(canvas);
            World.Frames(1);
        }

        public void Change()
        {
            Old.SetActive(false);
            New.SetActive(true);
        }
    }

    /// <summary>
    /// The last two rows lie on either side of the pause's end. Click steps the world a further
    /// 1/60 s after its input, so the earlier row stops two frames short to stay inside.
    /// </summary>
    public static TheoryData<string, double, bool> TapsAfterTheChange => new()
    {
        { "at once", 0, false },
        { "a quick second tap", 0.2, false },
        { "just inside the pause", TapSettle.DefaultSeconds - 2 * Worlds.Frame, false },
        { "once settled", TapSettle.DefaultSeconds + Worlds.Frame, true },
    };

    [Theory]
    [MemberData(nameof(TapsAfterTheChange))]
    public void A_tap_on_a_screen_that_has_just_appeared_reaches_nothing_until_it_has_settled(string when, double after, bool lands)
    {
        var swap = new Swap();
        swap.Change();
        swap.World.Step(after);

        // Read before Click steps the world on, so the answer belongs to the moment of the tap.
        var probe = swap.World.Events.Probe(360, 640);
        swap.World.Click(360, 640);

        Assert.True(lands == (swap.Clicks.Count == 1), when);
        Assert.Equal(lands, probe.ClickWouldAct);
        Assert.Equal(!lands, probe.Settling);
    }

    [Fact]
    public void A_press_begun_on_the_old_screen_and_released_on_the_new_one_long_after_clicks_nothing()
    {
        var swap = new Swap();
        swap.World.Input.PointerDown(360, 640);
        // Lets the old button receive the press while it is still shown; without this frame both
        // halves of the tap would arrive after the change.
        swap.World.Step(Worlds.Frame);
        swap.Change();
        swap.World.Step(1);
        swap.World.Input.PointerUp(360, 640);
        swap.World.Step(Worlds.Frame);

        Assert.Empty(swap.Clicks);
        // A complete tap on the same spot does land, so the silence above came from the split
        // press and not from a pause still running.
        swap.World.Click(360, 640);
        Assert.Equal(["NewButton"], swap.Clicks);
    }

    [Fact]
    public void Showing_the_screen_again_starts_the_pause_again()
    {
        var swap = new Swap();
        swap.Change();
        // Outlasts the first pause, so only a new one can hold back the click below.
        swap.World.Step(1);
        swap.New.SetActive(false);
        swap.New.SetActive(true);

        swap.World.Click(360, 640);

        Assert.Empty(swap.Clicks);
    }

    [Fact]
    public void Taps_into_the_world_wait_while_the_camera_settle_runs_and_UI_beside_it_does_not()
    {
        var clicks = new List<string>();
        var camera = CameraRig();
        var settle = camera.AddComponent<TapSettle>();
        var cube = Collider("Cube", Vector3.Zero);
        // The camera looks at the origin from z = 5, so the tap at the screen centre, 360, 640,
        // meets this cube.
        cube.GetComponent<BoxCollider>()!.Size = new Vector3(4, 4, 1);
        ClickTrigger(cube, clicks);
        var canvas = Canvas("Canvas");
        ButtonBox(canvas, "Arrow", 0, 0, 100, 100, clicks);
        var world = Worlds.WithScene(camera, canvas, cube);
        world.Frames(1);

        // The pause sits on the camera, so it holds back the cube but not the Arrow button, which
        // belongs to the canvas.
        settle.Restart();
        world.Click(360, 640);
        world.Click(50, 50);
        Assert.Equal(["Arrow"], clicks);

        world.Step(TapSettle.DefaultSeconds);
        world.Click(360, 640);
        Assert.Equal(["Arrow", "Cube"], clicks);
    }

    [Fact]
    public void What_heard_the_pointer_go_down_hears_it_come_up_even_when_the_pause_starts_between()
    {
        var canvas = Canvas("Canvas");
        var screen = Box(canvas, "Screen", 0, 0, 720, 1280);
        var settle = screen.AddComponent<TapSettle>();
        var held = Box(screen, "Held", 300, 600, 120, 80).AddComponent<PressRecorder>();
        var world = Worlds.WithScene(canvas);
        // Uses up the pause from the screen's first appearance; otherwise the press itself would
        // not be heard.
        world.Step(1);

        world.Input.PointerDown(360, 640);
        world.Step(Worlds.Frame);
        // Starts the pause between press and release. The release must still arrive, or a handler
        // that had heard the press would stay held down.
        settle.Restart();
        world.Input.PointerUp(360, 640);
        world.Step(Worlds.Frame);

        Assert.Equal(["down", "up"], held.Events);
    }

    private sealed class PressRecorder : Component, IPointerDownHandler, IPointerUpHandler
    {
        public readonly List<string> Events = [];
        public void OnPointerDown(PointerEventData eventData) => Events.Add("down");
        public void OnPointerUp(PointerEventData eventData) => Events.Add("up");
    }
}
