/*
 * Drives a PushLongButton in a stepped world and checks whether a press ends as a tap or as one
 * long press. Time passes only through world.Step, so each test activates a scene, steps once,
 * attaches counting listeners, then sends pointer down, frames, pointer up and click in that
 * order. The second test also covers UITouchGuard and AnimationEvents on the same root object.
 */
using Quorvane.Engine;
using Quorvane.Engine.Scenes;
using Quorvane.Engine.UI;
using Quorvane.Game.ui;

namespace Quorvane.Game.Tests.ui;

public class PushLongButtonTests
{
    /// <summary>Frame length, frames held, whether long presses are switched back on mid-press → clicks, long presses.</summary>
    public static readonly TheoryData<double, int, bool, int, int> Presses = new()
    {
        { 0.33, 3, false, 1, 0 },   // 0.99 s: a tap
        { 0.25, 4, false, 0, 1 },   // exactly 1 s: a long press, and its release is no tap
        { 0.25, 20, false, 0, 1 },  // 5 s: still one long press
        { 0.25, 4, true, 1, 0 },    // re-enabled during the press: back to idle, so an ordinary tap
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_press_is_a_tap_or_one_long_press_by_how_long_it_lasts(double frame, int frames, bool reenable, int clicks, int longPresses)
    {
        var world = Game.GameBoot.NewWorld();
        var o = new GameObject("Button");
        var button = o.AddComponent<PushLongButton>();
        var scene = new Scene("Test");
        scene.AddRoot(o);
        world.Scenes.Activate(scene);
        world.Step(frame);
        int clicked = 0, longPressed = 0;
        button.OnClick.AddListener(() => clicked++);
        button.OnLongPress.AddListener(() => longPressed++);

        var data = new PointerEventData();
        button.OnPointerDown(data);
        // Assigned after the pointer goes down and before the held frames. Four frames of 0.25 s
        // would otherwise make a long press, so the expected tap shows that this assignment
        // cancels the timing.
        if (reenable) button.LongPressEnabled = true;
        for (int i = 0; i < frames; i++) world.Step(frame);
        button.OnPointerUp(data);
        // The click is sent even after a long press, so the button itself has to swallow it.
        button.OnPointerClick(data);

        Assert.Equal((clicks, longPresses), (clicked, longPressed));
    }

    [Fact]
    public void With_long_presses_switched_off_every_press_is_a_tap_and_the_guard_and_relay_do_not_count()
    {
        var world = Game.GameBoot.NewWorld();
        var root = new GameObject("Root");
        var button = root.AddComponent<PushLongButton>();
        var guard = root.AddComponent<UITouchGuard>();
        var relay = root.AddComponent<AnimationEvents>();
        guard.m_TouchGuard = new GameObject("TouchGuard");
        guard.m_TouchGuard.SetParent(root);
        var scene = new Scene("Test");
        scene.AddRoot(root);
        world.Scenes.Activate(scene);
        world.Step(0.5);

        int clicked = 0, longPressed = 0, ended = 0;
        button.OnClick.AddListener(() => clicked++);
        button.OnLongPress.AddListener(() => longPressed++);
        button.LongPressEnabled = false;
        button.OnPointerDown(new PointerEventData());
        for (int i = 0; i < 6; i++) world.Step(0.5);
        button.OnPointerUp(new PointerEventData());
        button.OnPointerClick(new PointerEventData());
        Assert.Equal((1, 0, false), (clicked, longPressed, button.LongPressEnabled));

        // Two Show calls are undone by one Hide, so the guard keeps a state and not a count of
        // callers.
        guard.Show();
        guard.Show();
        guard.Hide();
        Assert.False(guard.IsShown);

        // With no action set yet this call must do nothing. The two later calls both run the
        // action, so it stays set after use and ended reaches 2.
        relay.OnAnimationEnd();
        relay.SetAnimationEndAction(() => ended++);
        relay.OnAnimationEnd();
        relay.OnAnimationEnd();
        Assert.Equal(2, ended);
    }
}
