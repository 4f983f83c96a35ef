using Quorvane.Engine.UI;
using Quorvane.Testing;

namespace Quorvane.Playthrough.Tests;

/// <summary>Each main view says for a moment which room it is, since a puzzle on the phone counts per room.</summary>
public class RoomNameTests
{
    public static TheoryData<int, string> Views => new()
    {
        { 0, "キッチン" },
        { 1, "キッチン" },
        { 2, "バスルーム" },
        { 3, "ベッドルーム" },
        { 4, "ホール" },
        { 5, "ホール" },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Turning_to_a_main_view_names_its_room_for_a_moment(int view, string room)
    {
        using var data = new TempFolder();
        using var host = Flow.InTheFlat(data.Path);
        Flow.Tap(host, "Arrow_Left");
        Flow.TurnTo(host, view);

        Assert.True(host.IsVisible("RoomName"));
        Assert.Equal(room, host.Find("RoomName/Label")!.GetComponent<Text>()!.text);
        // In the top buttons' row, where nothing of a view is to be seen, and clear of the buttons themselves.
        var card = RectTransform.ScreenRectOf(host.Find("RoomName")!);
        foreach (var button in new[] { "Button_Camera", "Button_Option" })
        {
            var b = RectTransform.ScreenRectOf(host.Find(button)!);
            Assert.True(card.Bottom <= b.Bottom && card.Y >= b.Y, $"the name stands in the row of {button}");
            Assert.False(card.X < b.Right && b.X < card.Right, $"the name lies over {button}");
        }
        host.Step(2);
        Assert.False(host.IsVisible("RoomName"));
    }

    [Fact]
    public void The_name_goes_on_zooming_in_and_stays_away_on_backing_out_to_the_same_view()
    {
        using var data = new TempFolder();
        using var host = Flow.InTheFlat(data.Path);
        Assert.False(host.IsVisible("RoomName")); // the opening view, the front door the conversation speaks of
        host.Click("Arrow_Left");
        host.Click("Arrow_Right");
        Assert.True(host.IsVisible("RoomName"));

        Flow.Tap(host, "Zoom_Hall_Sofa");
        Assert.False(host.IsVisible("RoomName"));
        Flow.Tap(host, "Arrow_Center");
        Assert.False(host.IsVisible("RoomName"));
    }
}
