/*
 * Tests how FrameDecision settles, frame by frame, whether to draw and whether game time advances.
 * Drawn records the window, fingerprint and time of a finished frame, and later calls to Draws are
 * compared with that record. Ticks and PresenceOf depend on the window and on PausesWhenAway, not
 * on what was drawn. Times are passed in as seconds, so no test waits on a clock.
 */
using Quorvane.Engine.Platform;
using Quorvane.Engine.Rendering;

namespace Quorvane.Engine.Tests.Rendering;

public class FrameDecisionTests
{
    private static readonly WindowState Shown = new(true, 720, 1280);

    public enum Change { Nothing, Picture, PictureWhileHidden, Hidden, ShownAgain, Resized, SafetyRedraw, DrawEveryFrame }

    /// <summary>After one frame drawn at time 0, the next frame at 1/60 s, with one thing different.</summary>
    [Theory]
    [InlineData(Change.Nothing, false)]
    [InlineData(Change.Picture, true)]
    [InlineData(Change.PictureWhileHidden, true)]
    [InlineData(Change.Hidden, false)]
    [InlineData(Change.ShownAgain, true)]
    [InlineData(Change.Resized, true)]
    [InlineData(Change.SafetyRedraw, true)]
    [InlineData(Change.DrawEveryFrame, true)]
    public void A_frame_is_drawn_only_when_something_says_so(Change change, bool drawn)
    {
        var decision = new FrameDecision();
        Assert.True(decision.Draws(Shown, 42, pictureDue: false, now: 0)); // nothing drawn yet
        decision.Drawn(Shown, 42, now: 0);

        var window = change switch
        {
            Change.Hidden or Change.PictureWhileHidden => Shown with { Shown = false },
            Change.Resized => Shown with { Width = 800 },
            _ => Shown,
        };
        // This call is the only difference from Change.Nothing, so Draws itself must remember that
        // it saw the window hidden; otherwise the shown window would equal the one drawn at 0 and
        // give false.
        if (change == Change.ShownAgain) Assert.False(decision.Draws(Shown with { Shown = false }, 42, false, 0.5 / 60));
        if (change == Change.DrawEveryFrame) decision.DrawEveryFrame = true;
        // The time lands exactly on the limit, so the safety redraw is due at the limit and not
        // only after it.
        double now = change == Change.SafetyRedraw ? FrameDecision.SafetyRedrawSeconds : 1.0 / 60;
        bool picture = change is Change.Picture or Change.PictureWhileHidden;

        Assert.Equal(drawn, decision.Draws(window, 42, picture, now));
        // PausesWhenAway is left unset here, so this also pins its default: if it were false, a
        // hidden window would still tick.
        Assert.Equal(window.Shown, decision.Ticks(window)); // game time goes on whatever is drawn, but not while the window is hidden
    }

    [Theory]
    [InlineData(true, true, true, Presence.InFront)]
    [InlineData(true, false, true, Presence.Unfocused)]
    [InlineData(false, true, true, Presence.Hidden)]
    [InlineData(false, false, true, Presence.Hidden)]
    [InlineData(false, false, false, Presence.InFront)] // the autoplay and the benchmarks run on whatever the window does
    [InlineData(true, false, false, Presence.InFront)]
    public void The_world_ticks_only_while_the_player_is_in_front_of_the_game(bool shown, bool focused, bool pausesWhenAway, Presence presence)
    {
        var decision = new FrameDecision { PausesWhenAway = pausesWhenAway };
        var window = new WindowState(shown, 720, 1280, focused);
        Assert.Equal(presence, decision.PresenceOf(window));
        Assert.Equal(presence == Presence.InFront, decision.Ticks(window));
    }

    [Fact]
    public void A_changed_fingerprint_draws_once_and_the_picture_then_stays()
    {
        var decision = new FrameDecision();
        decision.Drawn(Shown, 1, now: 0);
        Assert.True(decision.Draws(Shown, 2, false, 0.1));
        decision.Drawn(Shown, 2, 0.1);
        Assert.False(decision.Draws(Shown, 2, false, 0.2));
        // The safety interval runs from the last Drawn, at 0.1, not from the first at 0; 0.01 s
        // before it ends nothing is due.
        Assert.False(decision.Draws(Shown, 2, false, 0.1 + FrameDecision.SafetyRedrawSeconds - 0.01));
    }
}
