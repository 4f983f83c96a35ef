/*
 * Exercises GameHost, the driver that boots the game without a player, on the small StartUp scene
 * of TestContent. Each test starts its own host, attaches listeners to objects, acts through calls
 * such as Click, Step or Type, and then reads the recorded clicks, the log or the exception. xUnit
 * creates a new instance of the class for each test, so content and data folders are not shared;
 * the host is disposed at the end of the test, before the folder is deleted.
 */
using Quorvane.Engine;
using Quorvane.Engine.Input;
using Quorvane.Engine.UI;

namespace Quorvane.Testing.Tests;

public sealed class GameHostTests : IDisposable
{
    private readonly TestContent _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Fails in its first Update, to show how an exception inside a frame reaches the caller.
    /// </summary>
    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("the gimmick broke");
    }

    /// <summary>
    /// Makes the named objects record their name, as passed in, on each click. A Button gets a
    /// listener; any other object gets an EventTrigger, which also turns it into a click receiver,
    /// and several tests depend on that.
    /// </summary>
    private static List<string> RecordClicks(GameHost host, params string[] names)
    {
        var clicks = new List<string>();
        foreach (var name in names)
        {
            var o = host.Find(name)!;
            if (o.GetComponent<Button>() is { } button) button.OnClick.AddListener(() => clicks.Add(name));
            else o.AddComponent<EventTrigger>().AddPointerClick(() => clicks.Add(name));
        }
        return clicks;
    }

    [Fact]
    public void Start_boots_the_StartUp_scene_with_log_and_save_under_the_data_folder()
    {
        using var host = _content.Start();
        Assert.Equal("StartUp", host.SceneName);
        Assert.NotNull(host.Find("Crate"));
        Assert.Equal(Path.Combine(_content.DataDir, "quorvane-save.json"), host.World.Save!.FilePath);
        host.World.Audio.Play("テレビを付ける音");
        // This content has no sound catalogue, yet the request is recorded under its group name.
        Assert.Equal("テレビを付ける音", Assert.Single(host.Audio.Played).Group);
        host.World.Log.Info("hello from the test");
        Assert.Contains("hello from the test", host.Log);
        // The host is closed before its log file is read. The using statement disposes it again at
        // the end, so Dispose has to accept a second call.
        host.Dispose();
        Assert.Contains("hello from the test", File.ReadAllText(Path.Combine(_content.DataDir, "quorvane.log")));
    }

    [Fact]
    public void Click_on_a_button_goes_through_the_event_system_also_when_named_by_a_label_inside_it()
    {
        using var host = _content.Start();
        var clicks = RecordClicks(host, "PlayButton");
        host.Click("PlayButton");
        // The label has no listener of its own, so the second click must arrive at the button
        // around it.
        host.Click("PlayButton/Label");
        Assert.Equal(["PlayButton", "PlayButton"], clicks);
    }

    [Fact]
    public void Click_on_a_3D_collider_goes_through_the_raycaster_of_the_real_camera()
    {
        using var host = _content.Start();
        var clicks = RecordClicks(host, "Crate", "Pair/RightBox");
        host.Click("Crate");
        host.Click("Pair/RightBox");
        Assert.Equal(["Crate", "Pair/RightBox"], clicks);
    }

    /// <summary>
    /// Pair has neither collider nor graphic. While only RightBox receives clicks the choice is
    /// clear; once LeftBox does too, the host throws and names both instead of picking one.
    /// </summary>
    [Fact]
    public void Click_on_an_object_without_a_shape_clicks_its_one_receiving_descendant_and_refuses_two()
    {
        using var host = _content.Start();
        var clicks = RecordClicks(host, "RightBox");
        host.Click("Pair");
        Assert.Equal(["RightBox"], clicks);

        RecordClicks(host, "LeftBox");
        var e = Assert.Throws<GameHostException>(() => host.Click("Pair"));
        Assert.Contains("Pair/LeftBox", e.Message);
        Assert.Contains("Pair/RightBox", e.Message);
    }

    /// <summary>
    /// Cover stretches over the whole canvas and comes after PlayButton in it, so once active it
    /// lies in front of both the button and the 3D crate.
    /// </summary>
    [Fact]
    public void Click_covered_by_a_panel_throws_naming_what_it_would_hit_and_does_not_click()
    {
        using var host = _content.Start();
        var clicks = RecordClicks(host, "Crate", "PlayButton");
        host.Find("Cover")!.SetActive(true);

        var onCrate = Assert.Throws<GameHostException>(() => host.Click("Crate"));
        Assert.Contains("Canvas/Cover", onCrate.Message);
        var onButton = Assert.Throws<GameHostException>(() => host.Click("PlayButton"));
        Assert.Contains("Canvas/Cover", onButton.Message);
        Assert.Empty(clicks);
    }

    /// <summary>
    /// Crate exists but at the scene's root, so the path "Canvas/Crate" matches nothing and counts
    /// as missing.
    /// </summary>
    [Theory]
    [InlineData("Nowhere", "no object 'Nowhere'")]
    [InlineData("Cover", "not active")]
    [InlineData("Canvas/Crate", "no object 'Canvas/Crate'")]
    public void Click_on_a_missing_or_inactive_object_says_so(string name, string expected)
    {
        using var host = _content.Start();
        var e = Assert.Throws<GameHostException>(() => host.Click(name));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Find_sees_inactive_objects_and_paths_and_IsVisible_honours_group_alpha()
    {
        using var host = _content.Start();
        Assert.NotNull(host.Find("Cover"));
        // Label is a child of PlayButton, so this path skips a level: its parts need only be
        // ancestors in order, not direct parents.
        Assert.Same(host.Find("Label"), host.Find("Canvas/Label"));
        Assert.Null(host.Find("Pair/Crate"));

        Assert.True(host.IsVisible("PlayButton"));
        Assert.False(host.IsVisible("Cover"));
        // Ghost is active itself; the zero alpha of the CanvasGroup on its parent hides it. An
        // unknown name below gives false, not an exception.
        Assert.False(host.IsVisible("Ghost"));
        Assert.False(host.IsVisible("Nowhere"));
    }

    [Fact]
    public void Step_advances_whole_frames_of_a_sixtieth_of_a_second()
    {
        using var host = _content.Start();
        long before = host.World.Time.FrameCount;
        // 1.5 s × 60 frames per second = 90 frames.
        host.Step(1.5);
        Assert.Equal(before + 90, host.World.Time.FrameCount);
    }

    [Fact]
    public void RunUntil_returns_once_the_condition_holds_and_times_out_with_scene_and_time()
    {
        using var host = _content.Start();
        long start = host.World.Time.FrameCount;
        // The exact count shows that the condition is tested after each frame, with no overshoot:
        // ten frames take about 0.17 s of the 1 s allowed.
        host.RunUntil(() => host.World.Time.FrameCount >= start + 10, seconds: 1);
        Assert.Equal(start + 10, host.World.Time.FrameCount);

        // The scene stays StartUp, so this runs out of time. The message quotes the condition as
        // written in the source, so rewording the lambda changes the expected text.
        var e = Assert.Throws<GameHostException>(() => host.RunUntil(() => host.SceneName == "TitleScene", seconds: 0.5));
        Assert.Contains("host.SceneName == \"TitleScene\"", e.Message);
        Assert.Contains("0.5 s", e.Message);
        Assert.Contains("scene 'StartUp'", e.Message);
    }

    [Fact]
    public void Exception_in_a_frame_surfaces_from_the_call_that_ran_it_with_frame_and_scene()
    {
        using var host = _content.Start();
        host.Find("Crate")!.AddComponent<Thrower>();
        // One second would be 60 frames, but the first of them throws, so the reported frame is
        // the very next one.
        long next = host.World.Time.FrameCount + 1;

        var e = Assert.Throws<GameFrameException>(() => host.Step(1));
        Assert.Equal(next, e.Frame);
        Assert.Equal("StartUp", e.SceneName);
        Assert.Contains($"frame {next}", e.Message);
        Assert.Contains("the gimmick broke", e.Message);
        Assert.IsType<InvalidOperationException>(e.InnerException);
    }

    /// <summary>
    /// Holding for a whole second yields no click; it comes with the release. A second Release has
    /// nothing held and throws.
    /// </summary>
    [Fact]
    public void Press_and_release_reach_the_object_as_one_click_spread_over_frames()
    {
        using var host = _content.Start();
        var clicks = RecordClicks(host, "PlayButton");
        host.Press("PlayButton");
        Assert.True(host.World.Input.PointerHeld);
        host.Step(1);
        Assert.Empty(clicks);
        host.Release();
        Assert.Equal(["PlayButton"], clicks);
        Assert.Throws<GameHostException>(() => host.Release());
    }

    /// <summary>
    /// Backspace takes the last letter, leaving "Quorvan"; Enter then reports that text through
    /// OnEndEdit and drops the focus.
    /// </summary>
    [Fact]
    public void Typing_and_keys_reach_the_field_a_click_focused()
    {
        using var host = _content.Start();
        var field = host.Find("NameField")!.GetComponent<InputField>()!;
        string? ended = null;
        field.OnEndEdit.AddListener(text => ended = text);

        host.Click("NameField");
        host.Type("Quorvane");
        host.Key(Key.Backspace);
        Assert.Equal("Quorvan", field.Text);
        host.Key(Key.Enter);
        Assert.Equal("Quorvan", ended);
        Assert.False(field.IsFocused);
    }

    /// <summary>
    /// The message must name both the scene and the unknown component, so the cause can be found
    /// from the test output alone.
    /// </summary>
    [Fact]
    public void Start_with_a_broken_StartUp_scene_says_why()
    {
        using var broken = new TestContent("objects:\n  - name: Crate\n    components: [ NoSuchComponent ]\n");
        var e = Assert.Throws<GameHostException>(() => broken.Start());
        Assert.Contains("StartUp", e.Message);
        Assert.Contains("NoSuchComponent", e.Message);
    }
}
