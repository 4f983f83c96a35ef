/*
 * Checks which object receives a press or a click, and what the event system reports about it. The
 * tests lay out boxes and buttons on a 720 by 1280 screen, run one frame, then click or send
 * separate down, move and up events at chosen points. Handlers add names to a list, so its content
 * shows who acted and in what order. Probe answers the same question without clicking. Two nested
 * components cover game code that decides for itself whether a click counts.
 */
using System.Numerics;
using Quorvane.Engine.Physics;
using Quorvane.Engine.Tests.Core;
using Quorvane.Engine.UI;
using static Quorvane.Engine.Tests.UI.UiFixture;

namespace Quorvane.Engine.Tests.UI;

public class PointerRoutingTests
{
    [Fact]
    public void UiTakesTheTapBeforeTheWorld_AndTheWorldGetsTheRest()
    {
        var clicks = new List<string>();
        var canvas = Canvas("Canvas");
        ButtonBox(canvas, "Button", 310, 590, 100, 100, clicks); // covers the screen centre
        var cube = Collider("Cube", Vector3.Zero);
        // Wide enough to lie under both taps, so the first one has two candidates and only the
        // button may get it.
        cube.GetComponent<BoxCollider>()!.Size = new Vector3(4, 4, 1);
        ClickTrigger(cube, clicks);
        var world = Worlds.WithScene(CameraRig(), canvas, cube);
        world.Frames(1);

        world.Click(360, 640);
        // 30 pixels outside the button, whose box starts at y = 590, so the tap falls through to
        // the cube.
        world.Click(360, 560);

        Assert.Equal(["Button", "Cube"], clicks);
    }

    /// <summary>
    /// The wording is also the setup: the test searches these texts for parts such as "group",
    /// "alpha 0" or "not blocking". Rewording a case can change what it builds.
    /// </summary>
    public static TheoryData<string, string> TopmostCases => new()
    {
        { "later sibling draws on top", "Upper" },
        { "higher canvas sort order wins over world order", "OtherCanvasButton" },
        { "upper group at alpha 0 lets taps through", "Lower" },
        { "upper group at alpha 0 that blocks when transparent still takes taps", "Upper" },
        { "upper group not blocking raycasts lets taps through", "Lower" },
        { "upper group at half alpha still takes taps", "Upper" },
        { "inactive upper lets taps through", "Lower" },
        { "upper image not a raycast target lets taps through", "Lower" },
    };

    [Theory]
    [MemberData(nameof(TopmostCases))]
    public void TheTopmostElementThatTakesPointersGetsTheClick(string situation, string expected)
    {
        var clicks = new List<string>();
        // Present in each case but empty except in the sort order one, so elsewhere it has nothing
        // to catch the click.
        var front = Canvas("Front", sortOrder: 1);
        var main = Canvas("Main");
        ButtonBox(main, "Lower", 0, 0, 200, 200, clicks);
        // Spans 50 to 150 inside the lower button's 0 to 200, so the click at (100, 100) lies in
        // both. It is added second and draws on top.
        var upper = ButtonBox(main, "Upper", 50, 50, 100, 100, clicks).GameObject;
        if (situation.StartsWith("higher canvas", StringComparison.Ordinal)) ButtonBox(front, "OtherCanvasButton", 0, 0, 720, 1280, clicks);
        // For "upper group at alpha 0 that blocks when transparent" this gives alpha 0 and both
        // blocking flags true, so the upper button keeps the tap. Without the last flag the lower
        // one gets it.
        if (situation.Contains("group", StringComparison.Ordinal))
        {
            var group = upper.AddComponent<CanvasGroup>();
            group.Alpha = situation.Contains("alpha 0", StringComparison.Ordinal) ? 0f : situation.Contains("half", StringComparison.Ordinal) ? 0.5f : 1f;
            group.BlocksRaycasts = !situation.Contains("not blocking", StringComparison.Ordinal);
            group.BlocksRaycastsWhenTransparent = situation.Contains("blocks when transparent", StringComparison.Ordinal);
        }
        if (situation.StartsWith("inactive", StringComparison.Ordinal)) upper.SetActive(false);
        if (situation.Contains("not a raycast target", StringComparison.Ordinal)) upper.GetComponent<Image>()!.RaycastTarget = false;
        var world = Worlds.WithScene(front, main); // the front canvas comes first in world order
        world.Frames(1);

        world.Click(100, 100);

        // Joining the names also catches a click delivered twice or to both buttons, such as
        // "Upper,Lower".
        Assert.Equal(expected, string.Join(",", clicks));
    }

    [Fact]
    public void ATapOnAChildBubblesToTheNearestAncestorThatHandlesIt()
    {
        var clicks = new List<string>();
        var canvas = Canvas("Canvas");
        var button = ButtonBox(canvas, "Button", 0, 0, 200, 100, clicks);
        var label = new GameObject("Label", button.GameObject);
        label.AddComponent<Text>().RaycastTarget = true; // catches the tap itself, has no handler
        var slot = Box(canvas, "Slot3", 0, 200, 100, 100);
        var root = Box(slot, "Root", 0, 0, 100, 100);
        var icon = Box(root, "Image", 0, 0, 100, 100);
        PointerEventData? seen = null;
        // Only the middle object has a handler: the icon above it is what the tap hits, and the
        // slot is its parent.
        root.AddComponent<EventTrigger>().AddPointerClick(d => seen = d);
        var world = Worlds.WithScene(canvas);
        world.Frames(1);

        Assert.Equal(label, world.Events.Probe(100, 50).HitObject);
        world.Click(100, 50);
        world.Click(50, 250);

        Assert.Equal(["Button"], clicks);
        // HitObject stays the element under the pointer, while Target is the ancestor whose
        // handler was called.
        Assert.Equal(icon, seen!.HitObject);
        Assert.Equal(root, seen.Target);
    }

    /// <summary>
    /// The button is switched off once by its own flag and once by the group on its parent panel;
    /// both have to give the same result.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AControlSwitchedOffSwallowsTheTapWithoutActing(bool buttonInteractable, bool groupInteractable)
    {
        var clicks = new List<string>();
        var canvas = Canvas("Canvas");
        var panel = Box(canvas, "Panel", 0, 0, 720, 1280);
        // Stands behind the button as its parent, so a tap that bubbled up or fell through would
        // show in the list.
        ClickTrigger(panel, clicks);
        panel.AddComponent<CanvasGroup>().Interactable = groupInteractable;
        var button = ButtonBox(panel, "Button", 0, 0, 200, 200, clicks);
        button.Interactable = buttonInteractable;
        var world = Worlds.WithScene(canvas);
        world.Frames(1);

        var probe = world.Events.Probe(100, 100);
        world.Click(100, 100);

        Assert.Empty(clicks);
        // The probe still names the button as receiver, and only ClickWouldAct tells that nothing
        // would happen.
        Assert.Equal(button.GameObject, probe.ClickReceiver);
        Assert.False(probe.ClickWouldAct);
        Assert.Equal(button.DisabledColor, button.CurrentTint);
    }

    [Fact]
    public void AProbeFromOutsideAFrameAsksWhetherAClickWouldActWithTheProbedWorldCurrent()
    {
        // The desktop asks between frames, for the hand cursor; game code answering reaches its world's services.
        var canvas = Canvas("Canvas");
        Box(canvas, "Gimmick", 0, 0, 200, 200).AddComponent<ActsOnlyInItsOwnWorld>();
        var world = Worlds.WithScene(canvas);
        world.Frames(1);

        // No world is current between frames. Probe makes its world current while it asks and puts
        // null back afterwards, as the last check shows.
        Assert.Null(GameWorld.Current);
        Assert.True(world.Events.Probe(100, 100).ClickWouldAct);
        Assert.Null(GameWorld.Current);
    }

    /// <summary>
    /// Accepts a click only while its own world is the current one, so the probe's answer is true
    /// only if Probe has set it.
    /// </summary>
    private sealed class ActsOnlyInItsOwnWorld : Component, IPointerClickHandler, IClickAvailability
    {
        public bool AcceptsClickNow => GameWorld.Current == World;

        /// <summary>
        /// Does nothing, but the interface makes the object a click receiver, so that the probe has
        /// something to ask.
        /// </summary>
        public void OnPointerClick(PointerEventData eventData) { }
    }

    [Fact]
    public void RemovingAllListenersAtRunTimeKeepsTheSceneListeners()
    {
        var calls = new List<string>();
        var canvas = Canvas("Canvas");
        var button = Box(canvas, "Button", 0, 0, 200, 200).AddComponent<Button>();
        button.OnClick.AddPersistent(() => calls.Add("scene"));
        button.OnClick.AddListener(() => calls.Add("code"));
        var world = Worlds.WithScene(canvas);
        world.Frames(1);

        world.Click(100, 100);
        // Takes away "code" only. The first click gave "scene" and "code"; the second adds just
        // "scene".
        button.OnClick.RemoveAllListeners();
        world.Click(100, 100);

        Assert.Equal(["scene", "code", "scene"], calls);
    }

    [Fact]
    public void DownOnOneAndUpOnAnotherIsNoClick_DownAndUpOnOneAcrossFramesIs()
    {
        var clicks = new List<string>();
        var canvas = Canvas("Canvas");
        var a = ButtonBox(canvas, "A", 0, 0, 100, 100, clicks);
        var b = ButtonBox(canvas, "B", 200, 0, 100, 100, clicks);
        var world = Worlds.WithScene(canvas);
        world.Frames(1);

        world.Input.PointerDown(50, 50);
        // A frame between down and up makes the pressed state and its tint visible to the checks.
        world.Frames(1);
        Assert.True(a.IsPressed);
        Assert.Equal(a.PressedColor, a.CurrentTint);
        world.Input.PointerMove(250, 50);
        // Released over B, which was not the one pressed, so neither button gets a click and A
        // gives up its pressed state.
        world.Input.PointerUp(250, 50);
        world.Frames(1);
        Assert.False(a.IsPressed);
        Assert.False(b.IsPressed);
        Assert.Empty(clicks);

        world.Input.PointerDown(250, 50);
        // Holding for three frames does not spoil the click, as the pointer goes up on the button
        // it went down on.
        world.Frames(3);
        world.Input.PointerUp(250, 50);
        world.Frames(1);
        Assert.Equal(["B"], clicks);
    }

    [Fact]
    public void ACanvasOfAHigherSortOrderDrawsLast()
    {
        var top = Canvas("Top", sortOrder: 5);
        var bottom = Canvas("Bottom", sortOrder: -1);
        var middle = Canvas("Middle");
        Box(middle, "M1", 0, 0, 10, 10);
        var hidden = Box(middle, "Hidden", 0, 0, 10, 10);
        hidden.SetActive(false);
        // Handed over in the order 5, -1, 0, so the expected list cannot come from world order. M1
        // follows its canvas directly, and the inactive box is left out.
        var world = Worlds.WithScene(top, bottom, middle);

        Assert.Equal(["Bottom", "Middle", "M1", "Top"], world.Events.ElementsInDrawOrder().Select(o => o.Name));
    }

    [Fact]
    public void AnObjectDestroyedWhilePressedGetsNoUpAndNoClick()
    {
        var clicks = new List<string>();
        var canvas = Canvas("Canvas");
        var button = ButtonBox(canvas, "Button", 0, 0, 100, 100, clicks);
        var world = Worlds.WithScene(canvas);
        world.Frames(1);

        world.Input.PointerDown(50, 50);
        world.Frames(1);
        button.GameObject.Destroy();
        // The release is queued after the object is destroyed, so the next frame meets an up whose
        // pressed object is gone. It has to clear the press without calling the button.
        world.Input.PointerUp(50, 50);
        world.Frames(1);

        Assert.Empty(clicks);
        Assert.Null(world.Events.PressedObject);
    }

    [Fact]
    public void ADerivedButtonKeepsTheOrdinaryPressAndDecidesAboutTheClick()
    {
        var canvas = Canvas("Canvas");
        var button = Box(canvas, "LongButton", 0, 0, 100, 100).AddComponent<ClickOnlyWhenShort>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var world = Worlds.WithScene(canvas);
        world.Frames(1);

        // A short click, which counts. The second press is held for 61 frames, just over a second,
        // so the count stays at 1 though the release still ends the pressed state.
        world.Click(50, 50);
        world.Input.PointerDown(50, 50);
        world.Frames(1);
        Assert.True(button.IsPressed);
        world.Frames(60);
        world.Input.PointerUp(50, 50);
        world.Frames(1);

        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);
    }

    /// <summary>
    /// Filters clicks by how long the press lasted and leaves the rest to Button.
    /// </summary>
    private sealed class ClickOnlyWhenShort : Button
    {
        private double _downAt;

        public override void OnPointerDown(PointerEventData eventData)
        {
            // Without this call the button would not show as pressed, since the base class keeps
            // that state.
            base.OnPointerDown(eventData);
            // Set anew at each press, so a click is measured from its own press and not from an
            // earlier one.
            _downAt = RequireWorld.Time.Time;
        }

        public override void OnPointerClick(PointerEventData eventData)
        {
            // OnClick is raised by the base method, so skipping the call for a press of half a
            // second or longer means no listener runs.
            if (RequireWorld.Time.Time - _downAt < 0.5) base.OnPointerClick(eventData);
        }
    }
}
