using System.Numerics;
using System.Text;
using Quorvane.Engine;
using Quorvane.Engine.Physics;
using Quorvane.Engine.Rendering;
using Quorvane.Engine.UI;
using Quorvane.Game.gimmicks;
using Quorvane.Testing;
using static Quorvane.Game.core.Constants;

namespace Quorvane.Playthrough.Tests;

/// <summary>
/// What an unsolved room puzzle's reward door, and the TV stand's empty book gap, answer to a tap: the locked answer
/// that other locked things give (a line near it; a door also rattles), and nothing else.
/// </summary>
public class LockedPuzzleTests
{
    /// <summary>Each puzzle: its main view, the close-ups down to it, the gimmick, the receiver tapped, what rattles, the line.</summary>
    public static TheoryData<int, string[], string, string, string?, string> Cases => new()
    {
        { 0, ["Kitchen_undershelf_right", "Kitchen_undershelf_right_down"], "Undershelf_right_down_CupSelecter", "Undershelf_right_down_CupSelecter/LockedFace", "Undershelf_right_down_CupSelecter/Door", "鍵がかかっている" },
        { 0, ["Kitchen_Upper", "Kitchen_Upper_Left"], "Leftshelf_left_up_Door_Colorful", "Leftshelf_left_up_Door_Colorful/LockedFace", "Leftshelf_left_up_Door_Colorful/Door", "鍵がかかっている" },
        { 0, ["Kitchen_undershelf_left", "Kitchen_undershelf_left_up"], "Kitchen_undershelf_left_up_ZukeiSelecter", "Kitchen_undershelf_left_up_ZukeiSelecter/LockedFace", "Kitchen_undershelf_left_up_ZukeiSelecter/Front", "鍵がかかっている" },
        { 2, ["Bathroom_Washstand", "bathroom_washstand_under_up"], "Bathroom_Washstand_under_up_JuiceSelecter", "Bathroom_Washstand_under_up_JuiceSelecter/LockedFace", "Bathroom_Washstand_under_up_JuiceSelecter/Door", "鍵がかかっている" },
        { 2, ["Bathroom_Washstand", "bathroom_washstand_under_down"], "Bathroom_Washstand_under_down_KuroSiroSelecter", "Bathroom_Washstand_under_down_KuroSiroSelecter/LockedFace", "Bathroom_Washstand_under_down_KuroSiroSelecter/Door", "鍵がかかっている" },
        { 5, ["Hall_TV", "Hall_TV_Stand"], "Hall_tv_down_Book", "Hall_tv_down_Book/Tap", null, FieldGimmick__UseItemTVBookAnimation.EmptyGapLine },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_unsolved_puzzle_door_and_the_empty_book_gap_answer_as_locked_and_change_nothing_else(
        int view, string[] closeUps, string gimmick, string tapped, string? rattled, string line)
    {
        using var data = new TempFolder();
        using var host = Flow.InTheFlat(data.Path);
        ItemFlow.GoTo(host, view, closeUps);
        var camera = Flow.ActiveCamera(host);
        string before = State(host, gimmick);
        var part = rattled is null ? null : host.Find(rattled)!.Transform;
        var rest = part?.LocalPosition;
        var (x, y) = FreePoint(host, tapped);
        Assert.True(host.World.Events.Probe(x, y).ClickWouldAct, "the hand shows: a tap here answers");

        host.ClickAt(x, y);
        host.Step(0.1);
        Assert.True(host.IsVisible("LockedNotice"));
        Assert.Equal(line, host.Find("LockedNotice/Line")!.GetComponent<Text>()!.text);
        if (part is not null) Assert.NotEqual(rest, part.LocalPosition);

        host.Step(2.5);
        Assert.False(host.IsVisible("LockedNotice"));
        if (part is not null) Assert.Equal(rest, part.LocalPosition);
        Assert.Equal(before, State(host, gimmick));
        Assert.Empty(host.Audio.Played);
        Assert.All(Enum.GetValues<Gimmick_FieldType>(), type => Assert.Null(host.Progress!.GetGimmickData(type)));
        Assert.Equal(camera, Flow.ActiveCamera(host));
    }

    /// <summary>A point of the receiver's box that a tap reaches: the puzzle's elements stand in front of the locked door.</summary>
    private static (float X, float Y) FreePoint(GameHost host, string receiver)
    {
        var collider = host.Find(receiver)!.GetComponent<BoxCollider>()!;
        var camera = Camera.Main(host.World)!;
        for (float v = 0.4f; v >= -0.4f; v -= 0.1f)
            for (float u = -0.4f; u <= 0.4f; u += 0.1f)
            {
                var local = collider.Center + collider.Size * new Vector3(u, v, 0.5f);
                var (x, y, _) = camera.WorldToScreenPoint(Vector3.Transform(local, collider.Transform.WorldMatrix));
                if (host.World.Events.Probe(x, y).ClickReceiver == collider.GameObject) return (x, y);
            }
        throw new InvalidOperationException($"no point of {receiver} takes a tap");
    }

    /// <summary>Which of the gimmick's parts are shown, and how each lies: a cup, a straw, a mark or a door that moved would show.</summary>
    private static string State(GameHost host, string gimmick)
    {
        var state = new StringBuilder();
        foreach (var o in host.Find(gimmick)!.SelfAndDescendants())
            state.Append(o.Name).Append(o.ActiveSelf ? '+' : '-').Append(o.Transform.LocalRotation).Append(o.Transform.LocalScale).Append(' ');
        return state.ToString();
    }
}
