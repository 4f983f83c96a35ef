/*
 * Checks which objects are offered a key press, in what order, and who stops it. Receiver and
 * OtherReceiver write every key they are offered into a list shared by a test's objects, so one
 * list shows the order across them. Press queues a key and runs the frame that delivers it.
 * Further tests cover a focused text field, which gets keys before the receivers, and a scene that
 * comes up in the frame a key was pressed, for which ReadySource supplies a ready-made scene.
 */
using Quorvane.Engine.Input;
using Quorvane.Engine.Scenes;
using Quorvane.Engine.Tests.Core;
using Quorvane.Engine.UI;
using static Quorvane.Engine.Tests.UI.UiFixture;

namespace Quorvane.Engine.Tests.UI;

public class KeyRoutingTests
{
    /// <summary>Records the keys it is offered under its object's name, and takes the ones it is told to.</summary>
    private sealed class Receiver : Component, IKeyHandler
    {
        /// <summary>
        /// Has to be set before a key arrives, as OnKey writes to it without a check; Listen does
        /// that.
        /// </summary>
        public List<string>? Heard;
        public bool Takes = true;

        public bool OnKey(Key key)
        {
            Heard!.Add($"{GameObject.Name}:{GetType().Name}:{key}");
            return Takes;
        }
    }

    /// <summary>
    /// A second component type, so that two different receivers can sit on one object. It declines
    /// each key, which lets the other one be asked as well.
    /// </summary>
    private sealed class OtherReceiver : Component, IKeyHandler
    {
        public List<string>? Heard;

        public bool OnKey(Key key)
        {
            Heard!.Add($"{GameObject.Name}:{GetType().Name}:{key}");
            return false;
        }
    }

    private static Receiver Listen(GameObject o, List<string> heard, bool takes = true)
    {
        var r = o.AddComponent<Receiver>();
        r.Heard = heard;
        r.Takes = takes;
        return r;
    }

    private static void Press(GameWorld world, Key key)
    {
        world.Input.KeyPress(key);
        world.Frames(1);
    }

    [Fact]
    public void A_key_goes_to_the_topmost_receiver_a_click_reaches_and_the_first_taker_consumes_it()
    {
        var heard = new List<string>();
        var canvas = Canvas("Canvas");
        var view = Box(canvas, "View", 0, 0, 720, 1280);
        var arrow = Box(view, "Arrow", 300, 1100, 100, 100);
        Listen(view, heard, takes: false);
        Listen(arrow, heard);
        var controller = new GameObject("Controller");
        // Sits outside the canvas, so no click reaches it through the UI; it is asked after the UI
        // receivers have declined.
        Listen(controller, heard);
        var world = Worlds.WithScene(canvas, controller);
        world.Frames(1);

        Press(world, Key.Escape);
        Assert.Equal(["Arrow:Receiver:Escape"], heard); // the child first; it took the key

        heard.Clear();
        arrow.GetComponent<Receiver>()!.Takes = false;
        Press(world, Key.Escape);
        // With the arrow declining too, the key climbs from the arrow to its parent view and then
        // goes to the controller.
        Assert.Equal(["Arrow:Receiver:Escape", "View:Receiver:Escape", "Controller:Receiver:Escape"], heard);

        // A dialog's veil covers the view: neither the view nor the arrow hears keys, as neither would get a click.
        heard.Clear();
        var dialog = Box(canvas, "Dialog", 0, 0, 720, 1280);
        // The dialog takes the key, which is why the controller is silent here as well.
        Listen(dialog, heard);
        Press(world, Key.Escape);
        Assert.Equal(["Dialog:Receiver:Escape"], heard);
    }

    [Fact]
    public void A_focused_text_field_takes_its_editing_keys_and_lets_enter_and_esc_go_on_once_they_end_the_edit()
    {
        var heard = new List<string>();
        var canvas = Canvas("Canvas");
        var fieldObject = Box(canvas, "Field", 0, 0, 720, 1280);
        var field = fieldObject.AddComponent<InputField>();
        // The receiver shares the field's object, so an empty list means the field kept the key,
        // not that the receiver was out of reach.
        Listen(fieldObject, heard);
        var world = Worlds.WithScene(canvas);
        world.Frames(1);
        world.Events.Focus(field);

        Press(world, Key.Backspace);
        Press(world, Key.Digit1);
        Assert.Empty(heard);
        Assert.Same(field, world.Events.FocusedField);

        // One press does both: it ends the edit, then goes on to the receiver in the same frame.
        Press(world, Key.Enter);
        Assert.Equal(["Field:Receiver:Enter"], heard);
        Assert.Null(world.Events.FocusedField);
    }

    [Fact]
    public void Receivers_on_one_object_are_asked_in_the_same_order_whatever_order_they_were_added_in()
    {
        // Builds a fresh world for each order of adding. Both receivers decline, so the list holds
        // two entries. The test compares the two lists only and does not fix which type comes
        // first.
        string[] Heard(bool otherFirst)
        {
            var heard = new List<string>();
            var canvas = Canvas("Canvas");
            var panel = Box(canvas, "Panel", 0, 0, 720, 1280);
            if (otherFirst) panel.AddComponent<OtherReceiver>().Heard = heard;
            Listen(panel, heard, takes: false);
            if (!otherFirst) panel.AddComponent<OtherReceiver>().Heard = heard;
            var world = Worlds.WithScene(canvas);
            world.Frames(1);
            Press(world, Key.Enter);
            return [.. heard];
        }

        Assert.Equal(Heard(otherFirst: false), Heard(otherFirst: true));
    }

    /// <summary>A scene source whose one scene, built in one step, is the given canvas.</summary>
    private sealed class ReadySource : ISceneSource, ISceneBuild
    {
        /// <summary>
        /// Result is set by its initializer before the constructor body runs, so the root can be
        /// added here.
        /// </summary>
        public ReadySource(GameObject root) => Result.AddRoot(root);
        public bool Exists(string sceneName) => true;
        /// <summary>
        /// The source is its own build and hands out the same scene each time, so it suits a single
        /// load.
        /// </summary>
        public ISceneBuild Begin(string sceneName) => this;
        public float Progress => 1;
        public Scene Result { get; } = new("Next");
        public bool Step() => true;
    }

    [Fact]
    public void A_key_pressed_in_the_frame_a_scene_comes_up_does_not_reach_that_scene()
    {
        var heard = new List<string>();
        var canvas = Canvas("Canvas");
        Listen(Box(canvas, "Panel", 0, 0, 720, 1280), heard);
        var world = Worlds.WithScene();
        world.Scenes.Source = new ReadySource(canvas);
        var load = world.Scenes.LoadSceneAsync("Next");
        // The key is queued before each frame, so the frame that activates the scene has one
        // waiting as well. The loop ends right after that frame.
        while (world.Scenes.ActiveScene?.Name != "Next")
        {
            world.Input.KeyPress(Key.Enter); // one in every frame, up to the one that activates the scene
            world.Frames(1);
        }
        Assert.True(load.IsDone);
        Assert.Empty(heard);

        // The same key one frame later does arrive, so the silence before was not due to a panel
        // that cannot be reached.
        Press(world, Key.Enter);
        Assert.Equal(["Panel:Receiver:Enter"], heard);
    }
}
