using Quorvane.Engine.Input;
using Quorvane.Engine.Rendering;
using Quorvane.Testing;
using static Quorvane.Game.core.Constants;
using static Quorvane.Playthrough.Tests.Flow;

namespace Quorvane.Playthrough.Tests;

/// <summary>
/// The desktop loop draws a frame only when the picture changed. Played through the host, each frame is put to the
/// loop's own frame decision: whatever moves or recolours something on screen must draw, and standing still must not
/// (beyond the once-a-second safety redraw).
/// </summary>
public class FrameDrawingTests
{
    /// <summary>
    /// Feeds every frame the host runs to a <see cref="FrameDecision"/> as the desktop loop does, and counts the frames
    /// it would draw and, of those, the ones drawn because the picture changed (not the safety redraws).
    /// </summary>
    private sealed class DrawWatch : IDisposable
    {
        private static readonly WindowState Window = new(true, 720, 1280);
        private readonly GameHost _host;
        private readonly FrameDecision _decision = new();
        private double _now;
        private ulong _last;

        public DrawWatch(GameHost host)
        {
            _host = host;
            _last = FrameFingerprint.Of(host.World);
            host.FrameStepped += OnFrame;
        }

        public int Frames { get; private set; }
        public int Drawn { get; private set; }
        public int Changed { get; private set; }

        /// <summary>Frames drawn because the picture changed, and frames run, while <paramref name="act"/> plays.</summary>
        public (int Changed, int Frames) During(Action act)
        {
            int changed = Changed, frames = Frames;
            act();
            return (Changed - changed, Frames - frames);
        }

        private void OnFrame()
        {
            _now += GameHost.FrameSeconds;
            Frames++;
            ulong fingerprint = FrameFingerprint.Of(_host.World);
            bool changed = fingerprint != _last;
            _last = fingerprint;
            if (!_decision.Draws(Window, fingerprint, pictureDue: false, _now)) return;
            _decision.Drawn(Window, fingerprint, _now);
            Drawn++;
            if (changed) Changed++;
        }

        public void Dispose() => _host.FrameStepped -= OnFrame;
    }

    /// <summary>Standing still: nothing changes, and only the safety redraws are drawn.</summary>
    private static void AssertStill(DrawWatch watch, GameHost host)
    {
        int drawn = watch.Drawn;
        Assert.Equal(0, watch.During(() => host.Step(3)).Changed);
        Assert.InRange(watch.Drawn - drawn, 2, 3);
    }

    /// <summary>What happens, and whether it moves for a while (every frame drawn) or changes the picture once.</summary>
    public static TheoryData<string, bool> Changes() => new()
    {
        { "turning (a camera blend)", true },
        { "a close-up (a blend)", true },
        { "the lid of the pan (a clip)", true },
        { "the reveal held", true },
        { "the menu", false },
        { "a button held down (its tint)", false },
        { "the focus ring brought up, then moved", false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void What_changes_the_picture_draws_and_the_still_picture_after_it_does_not(string change, bool moves)
    {
        using var data = new TempFolder();
        using var host = InTheFlat(data.Path);
        if (change.StartsWith("the lid", StringComparison.Ordinal))
        {
            TurnTo(host, 0);
            Tap(host, "Zoom_Kitchen_Stove");
        }
        using var watch = new DrawWatch(host);
        AssertStill(watch, host);

        var (drawn, frames) = watch.During(() =>
        {
            switch (change)
            {
                case "turning (a camera blend)": host.Key(Key.PageDown); host.Step(0.3); break;
                case "a close-up (a blend)": host.Click("Zoom_Hall_Sofa"); host.Step(0.3); break;
                case "the lid of the pan (a clip)": host.Click("Stove_Pan"); host.Step(0.3); break;
                case "the reveal held": host.HoldKey(Key.Tab); host.Step(0.5); break;
                case "the menu": host.Click("Button_Option"); host.Step(0.2); break;
                case "a button held down (its tint)": host.Press("Button_Option"); host.Step(0.2); break;
                case "the focus ring brought up, then moved": host.Key(Key.Down); host.Step(0.2); host.Key(Key.Right); host.Step(0.2); break;
            }
        });
        // Moving: every frame but the one the input arrives in, which may change nothing yet.
        if (moves) Assert.True(drawn >= frames - 2, $"{drawn} of {frames} frames drawn");
        else Assert.InRange(drawn, 1, 2);

        if (change == "the reveal held") host.ReleaseKey(Key.Tab);
        if (change.StartsWith("a button", StringComparison.Ordinal))
        {
            Assert.Equal((0, 1), watch.During(() => host.Step(GameHost.FrameSeconds))); // still held: nothing new
            host.Release();
        }
        host.Step(Settle + 1);
        AssertStill(watch, host);
    }

    [Fact]
    public void Moving_the_pointer_over_the_view_draws_nothing_new()
    {
        using var data = new TempFolder();
        using var host = InTheFlat(data.Path);
        using var watch = new DrawWatch(host);
        host.Step(1);
        var (changed, _) = watch.During(() =>
        {
            for (int i = 0; i < 120; i++)
            {
                host.World.Input.PointerMove(200 + i * 2, 500 + i);
                host.Step(GameHost.FrameSeconds);
            }
        });
        Assert.Equal(0, changed);
    }

    [Fact]
    public void The_caret_of_a_focused_field_draws_as_it_blinks_and_typing_draws_at_once()
    {
        using var data = new TempFolder();
        using var host = PhoneFlow.ContinueAt(data.Path, iPhone_GimmickState.Nazotoki_4);
        PhoneFlow.Open(host);
        host.Click("InputField_Title");
        using var watch = new DrawWatch(host);
        host.Step(0.1);

        var (changed, _) = watch.During(() => host.Step(3));
        Assert.InRange(changed, 5, 7); // every half second, on and off

        Assert.Equal((1, 1), watch.During(() => host.Type("Q")));
    }

    [Fact]
    public void The_title_and_the_way_into_the_game_draw_while_they_move_and_rest_when_they_stop()
    {
        using var data = new TempFolder();
        using var host = StartAtTitle(data.Path);
        using var watch = new DrawWatch(host);
        host.Step(2);
        AssertStill(watch, host);

        var (drawn, frames) = watch.During(() => EnterGame(host, "Button_NewGame"));
        Assert.True(drawn > frames / 2, $"{drawn} of {frames} frames drawn");
    }
}
