using Quorvane.Engine.UI;
using Quorvane.Testing;

namespace Quorvane.Playthrough.Tests;

/// <summary>
/// The game standing still while the player is away from its window: unfocused (under the veil) or minimised, game
/// time, a tween, a delayed call and the play clock stop, the music waits, and everything goes on exactly where it was.
/// </summary>
public class PauseWhenAwayTests
{
    public enum Away { Never, Unfocused, Minimised }

    private sealed record Observed(double GameTime, float TweenValue, bool CallFired, double PlaySeconds);

    /// <summary>Two seconds of play with a 4 s tween and a 3 s delayed call running, the player away for 10 s after the first.</summary>
    private static Observed Play(Away away)
    {
        using var data = new TempFolder();
        using var host = Flow.InTheFlat(data.Path);
        float value = 0;
        bool fired = false;
        host.World.Tweens.To(() => value, v => value = v, 1, 4);
        host.World.Tweens.DelayedCall(3, () => fired = true);
        double start = host.World.Time.UnscaledTime, played = host.Progress!.GetPlayFigures().PlaySeconds;
        host.Step(1);

        if (away != Away.Never)
        {
            var before = (host.World.Time.UnscaledTime, value, host.Progress!.GetPlayFigures().PlaySeconds);
            GoAway(host, away, true);
            Assert.True(host.Audio.MusicPaused);
            Assert.Equal(away == Away.Unfocused, host.IsVisible("PauseVeilText"));
            host.Step(10);
            Assert.Equal(before, (host.World.Time.UnscaledTime, value, host.Progress!.GetPlayFigures().PlaySeconds));
            Assert.False(fired);
            GoAway(host, away, false);
            Assert.False(host.Audio.MusicPaused);
            Assert.False(host.IsVisible("PauseVeilPanel"));
        }

        host.Step(1.95);
        Assert.False(fired); // 2.95 s of play: the call is due at 3
        host.Step(0.1);
        return new Observed(host.World.Time.UnscaledTime - start, value, fired, host.Progress!.GetPlayFigures().PlaySeconds - played);
    }

    private static void GoAway(GameHost host, Away away, bool gone)
    {
        if (away == Away.Unfocused) host.SetFocused(!gone);
        else host.SetMinimised(gone);
    }

    [Fact]
    public void Time_away_from_the_window_is_not_played_and_the_game_goes_on_exactly_where_it_was()
    {
        var always = Play(Away.Never);
        Assert.True(always.CallFired);
        Assert.InRange(always.GameTime, 3.0, 3.1);
        Assert.Equal(always, Play(Away.Unfocused));
        Assert.Equal(always, Play(Away.Minimised));
    }

    [Fact]
    public void The_veil_follows_the_focus_in_every_scene_and_a_click_waits_for_the_players_return()
    {
        using var data = new TempFolder();
        using var host = Flow.StartAtTitle(data.Path);
        host.Step(1.5);
        host.SetFocused(false);
        Assert.True(host.IsVisible("PauseVeilText"));
        var credit = RectTransform.ScreenRectOf(host.Find("Button_Credit")!).Center;
        Assert.Throws<GameHostException>(() => host.Click("Button_Credit")); // the veil is over it
        host.ClickAt(credit.X, credit.Y); // what a click on an unfocused window queues
        Assert.False(host.IsVisible("CreditPanel"));
        host.SetMinimised(true);
        Assert.False(host.IsVisible("PauseVeilText")); // nothing to see
        host.SetMinimised(false);
        host.SetFocused(true);
        Assert.False(host.IsVisible("PauseVeilText"));
        host.Step(1.0 / 60);
        Assert.True(host.IsVisible("CreditPanel"));

        host.Key(Engine.Input.Key.Escape);
        Flow.EnterGame(host, "Button_NewGame");
        host.SetFocused(false);
        Assert.True(host.IsVisible("PauseVeilText"));
        Assert.Contains(host.Log, l => l.Contains("lost the focus: the game is paused"));
    }
}
