/*
 * Checks the loading and entry fades of SceneTransitions frame by frame, at sixty frames a second.
 * A TransitionWorld supplies the panel, the owner and a source that builds "Next" in a set number
 * of steps, so each frame's progress is known beforehand. A load runs through a one-second
 * fade-in, the request to the source, the build with the slider following if asked, the scene
 * change and, if asked, the hiding of panel and owner.
 */
using Quorvane.Game.scenes;

namespace Quorvane.Game.Tests.scenes;

public class SceneTransitionsTests
{
    /// <summary>
    /// One build step: the slider reads 0 when the load starts and 1 a frame later, with "Here"
    /// still active; the next frame activates "Next".
    /// </summary>
    [Fact]
    public void A_load_ready_in_its_first_frame_puts_the_slider_straight_to_one_and_lets_the_scene_in()
    {
        var t = new TransitionWorld(nextSceneSteps: 1);
        SceneTransitions.LoadingTargetScene(t.Owner, t.Panel, "Next", showProgress: true, hideAfterwards: false);

        t.StepUntilLoadStarts();
        Assert.Equal(0f, t.Slider.Value);
        t.Step();
        Assert.Equal(1f, t.Slider.Value);
        Assert.Equal("Here", t.ActiveSceneName);
        t.Step();
        Assert.Equal("Next", t.ActiveSceneName);
    }

    [Fact]
    public void A_scene_that_fails_to_load_lifts_the_panel_and_leaves_the_player_where_they_were()
    {
        var t = new TransitionWorld(nextSceneSteps: 3, nextSceneBroken: true);
        SceneTransitions.LoadingTargetScene(t.Owner, t.Panel, "Next", showProgress: true, hideAfterwards: true);

        t.StepUntilLoadStarts();
        Assert.True(t.Panel.ActiveSelf);
        // The build throws at its third step, so five frames are enough to reach the failure and
        // the lifting of the panel.
        t.Step(5);

        Assert.False(t.Panel.ActiveSelf);        // the controls below take taps again
        // A successful load with hideAfterwards switches a surviving owner off; a failed one must
        // not.
        Assert.True(t.Owner.GameObject.ActiveSelf);
        Assert.Equal("Here", t.ActiveSceneName);
        Assert.Contains(t.World.Log.Lines, l => l.Contains("unknown field 'm_Foo'", StringComparison.Ordinal));
    }

    [Fact]
    public void The_slider_follows_the_progress_of_every_frame_below_ready_then_jumps_to_one()
    {
        var t = new TransitionWorld(nextSceneSteps: 4);
        t.Slider.Value = 0.6f; // left over from an earlier load: shown until the load begins
        SceneTransitions.LoadingTargetScene(t.Owner, t.Panel, "Next", showProgress: true, hideAfterwards: false);
        t.Step(30);
        Assert.Equal(0.6f, t.Slider.Value);

        t.StepUntilLoadStarts();
        var seen = new List<float> { t.Slider.Value };
        for (int i = 0; i < 4; i++)
        {
            t.Step();
            seen.Add(t.Slider.Value);
        }

        // The build's progress is scaled by 0.9: 1/4 gives 0.225 and 3/4 gives 0.675, while 4/4 is
        // ready and shows 1, not 0.9.
        Assert.Equal([0f, 0.225f, 0.45f, 0.675f, 1f], seen.Select(v => MathF.Round(v, 3)));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void With_show_progress_off_slider_and_caption_stay_as_the_scene_has_them(bool sliderActive, bool textActive)
    {
        var t = new TransitionWorld(nextSceneSteps: 3, sliderActive, textActive);
        SceneTransitions.LoadingTargetScene(t.Owner, t.Panel, "Next", showProgress: false, hideAfterwards: false);

        for (int i = 0; i < 70; i++)
        {
            Assert.Equal(sliderActive, t.Slider.GameObject.ActiveSelf);
            Assert.Equal(textActive, t.Caption.GameObject.ActiveSelf);
            t.Step();
        }
    }

    [Fact]
    public void Show_progress_shows_slider_and_caption_at_once_while_the_panel_fades_in()
    {
        var t = new TransitionWorld();
        SceneTransitions.LoadingTargetScene(t.Owner, t.Panel, "Next", showProgress: true, hideAfterwards: false);

        Assert.True(t.Panel.ActiveSelf);
        Assert.Equal(0f, t.Group.Alpha);
        Assert.True(t.Slider.GameObject.ActiveSelf);
        Assert.True(t.Caption.GameObject.ActiveSelf);
        t.Step(30);
        Assert.InRange(t.Group.Alpha, 0.01f, 0.99f);
        t.Step(30);
        Assert.Equal(1f, t.Group.Alpha);
    }

    [Fact]
    public void Hide_afterwards_switches_panel_and_owner_off_a_second_after_activation_when_the_owner_survives()
    {
        var t = new TransitionWorld();
        // Both must outlive the change of scene, or nothing would be left to hide; the canvas is
        // marked, as it is the panel's root.
        t.Owner.GameObject.DontDestroyOnLoad();
        t.Panel.Parent!.DontDestroyOnLoad();
        SceneTransitions.LoadingTargetScene(t.Owner, t.Panel, "Next", showProgress: false, hideAfterwards: true);
        t.StepUntilLoadStarts();
        t.Step(2);
        Assert.Equal("Next", t.ActiveSceneName);

        // The second frame above activated the scene; 58 more keep the panel, and the next one
        // hides it, which makes sixty frames counting the activation.
        t.Step(58);
        Assert.True(t.Panel.ActiveSelf);
        t.Step();
        Assert.False(t.Panel.ActiveSelf);
        Assert.False(t.Owner.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_owner_destroyed_during_the_fade_starts_no_load()
    {
        var t = new TransitionWorld();
        t.Panel.Parent!.DontDestroyOnLoad();
        SceneTransitions.LoadingTargetScene(t.Owner, t.Panel, "Next", showProgress: false, hideAfterwards: false);
        t.Step(10);
        t.Owner.GameObject.Destroy();

        // Twice the length of the fade, so a load that was merely late would show up in Requested.
        t.Step(120);

        Assert.Equal(0, t.Source.Requested);
        Assert.Equal("Here", t.ActiveSceneName);
    }

    [Fact]
    public void The_entry_fade_hides_slider_and_caption_at_once_and_completes_after_the_panel_is_off()
    {
        var t = new TransitionWorld(sliderActive: true, textActive: true);
        // Null until the callback runs, so Assert.False below also fails if it never ran.
        bool? panelActiveAtCompletion = null;
        int completions = 0;

        SceneTransitions.EntryFade(t.World, t.Panel, () =>
        {
            completions++;
            panelActiveAtCompletion = t.Panel.ActiveSelf;
        });

        Assert.True(t.Panel.ActiveSelf);
        Assert.Equal(1f, t.Group.Alpha);
        Assert.False(t.Slider.GameObject.ActiveSelf);
        Assert.False(t.Caption.GameObject.ActiveSelf);
        // 59 frames leave the fade just short of its second; the sixtieth ends it, and sixty more
        // show that the callback runs once.
        t.Step(59);
        Assert.Equal(0, completions);
        Assert.True(t.Group.Alpha > 0f);
        t.Step();
        Assert.Equal(1, completions);
        Assert.False(panelActiveAtCompletion);
        t.Step(60);
        Assert.Equal(1, completions);
    }
}
