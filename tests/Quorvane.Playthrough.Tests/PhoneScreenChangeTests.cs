using System.Text;
using Quorvane.Engine;
using Quorvane.Engine.UI;
using Quorvane.Testing;
using static Quorvane.Game.core.Constants;

namespace Quorvane.Playthrough.Tests;

/// <summary>
/// The moment one phone screen gives way to the next: a player who taps again, unsure whether the last tap counted,
/// must not press what the new screen has in that place.
/// </summary>
public class PhoneScreenChangeTests
{
    /// <summary>
    /// Each pair of consecutive screens: the stage, how the player solves its screen, the screen that follows, the
    /// controls of the old screen the player taps again (each twice) just as the new one appears, and a control of the
    /// new screen that takes taps once it has settled.
    /// </summary>
    public static TheoryData<iPhone_GimmickState, string[], string, string[], string> Changes => new()
    {
        // The pad's top row lies over the paintings' counters.
        { iPhone_GimmickState.PassLock, ["Key_5", "Key_8", "Key_2", "Key_6"], "Screen_Nazotoki_1", ["Key_2", "Key_6"], "Counter_Hall" },
        // The hall counter lies over the purple doughnut; the two screens' close buttons lie on each other.
        { iPhone_GimmickState.Nazotoki_1, ["Counter_Kitchen", "Counter_Kitchen", "Counter_Kitchen", "Counter_Bedroom", "Counter_Bedroom", "Counter_Hall"],
            "Screen_Nazotoki_2", ["Counter_Hall", "Button_PhoneClose"], "Counter_Murasaki" },
        // The purple doughnut lies over the pad's 3; its close button once lay over the pad's 0.
        { iPhone_GimmickState.Nazotoki_2, ["Counter_Mizuiro", "Counter_Mizuiro", "Counter_Mizuiro", "Counter_Kiiro", "Counter_Kiiro", "Counter_Murasaki", "Counter_Murasaki"],
            "Screen_Nazotoki_3", ["Button_PhoneClose", "Counter_Murasaki"], "Key_0" },
        // The title's field and 決定 lie between the pad's rows (決定 on an empty field would be a wrong answer).
        { iPhone_GimmickState.Nazotoki_3, ["Key_4", "Key_6", "Key_1", "Key_3", "Key_7", "Key_2"], "Screen_Nazotoki_4", ["Key_2", "Key_10"], "Button_Enter" },
        // The two close buttons lie on each other: a second tap would put the phone away before the goal is read.
        { iPhone_GimmickState.Nazotoki_4, ["type:Quorvane", "Button_Enter"], "Screen_Goal", ["Button_Enter", "Button_PhoneClose"], "Button_PhoneClose" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Taps_meant_for_the_old_screen_reach_nothing_on_the_next_and_it_takes_taps_once_settled(
        iPhone_GimmickState stage, string[] solve, string next, string[] tappedAgain, string live)
    {
        using var data = new TempFolder();
        using var host = PhoneFlow.ContinueAt(data.Path, stage);
        PhoneFlow.Open(host);
        string old = PhoneFlow.ShownScreen(host);
        var strays = tappedAgain.Select(name => Centre(host, $"{old}/{name}")).ToArray();
        AssertNoCloseControlOverAControlOf(host, old, next);

        foreach (string move in solve)
        {
            if (move.StartsWith("type:", StringComparison.Ordinal)) host.Type(move["type:".Length..]);
            else host.Click($"{old}/{move}");
        }
        host.RunUntil(() => host.IsVisible(next), seconds: 6);
        string before = State(host, next);
        int sounds = host.Audio.Played.Count;

        foreach (var (x, y) in strays)
        {
            host.ClickAt(x, y);
            host.Step(0.05);
            host.ClickAt(x, y);
        }
        Assert.True(host.IsVisible("Phone"));
        Assert.Equal(next, PhoneFlow.ShownScreen(host));
        Assert.Equal(before, State(host, next));
        Assert.Equal(sounds, host.Audio.Played.Count);
        Assert.False(host.CanClick($"{next}/{live}"), "no hand over the new screen before it has settled");

        host.Step(TapSettle.DefaultSeconds + GameHost.FrameSeconds);
        Assert.True(host.CanClick($"{next}/{live}"));
    }

    // A close control is where an unsure player taps twice: none may lie over something else the next screen does.
    private static void AssertNoCloseControlOverAControlOf(GameHost host, string old, string next)
    {
        var close = host.Find(old)!.SelfAndDescendants().Single(o => o.Name is "Key_10" or "Button_PhoneClose");
        var closeRect = RectTransform.ScreenRectOf(close);
        foreach (var control in host.Find(next)!.SelfAndDescendants().Where(o => o.GetComponent<Button>() is not null && o.Name is not ("Key_10" or "Button_PhoneClose")))
        {
            var r = RectTransform.ScreenRectOf(control);
            bool overlaps = r.X < closeRect.Right && closeRect.X < r.Right && r.Y < closeRect.Bottom && closeRect.Y < r.Bottom;
            Assert.False(overlaps, $"{close.Path} lies over {control.Path}");
        }
    }

    private static (float X, float Y) Centre(GameHost host, string path)
    {
        var centre = RectTransform.ScreenRectOf(host.Find(path)!).Center;
        return (centre.X, centre.Y);
    }

    /// <summary>What the screen shows: which of its parts are up and every label's text.</summary>
    private static string State(GameHost host, string screen)
    {
        var state = new StringBuilder();
        foreach (var o in host.Find(screen)!.SelfAndDescendants())
        {
            state.Append(o.Name).Append(o.ActiveSelf ? '+' : '-');
            if (o.GetComponent<Text>() is { } text) state.Append('"').Append(text.text).Append('"');
            if (o.GetComponent<InputField>() is { } field) state.Append('[').Append(field.Text).Append(']');
            state.Append(' ');
        }
        return state.ToString();
    }
}
