/*
 * Drives a DialogueRunner with simulated clicks on a canvas built in code. The trigger's OnUse
 * starts the Conversation on the same object, the runner shows each line in Label and Speaker, and
 * a click on the Next button calls runner.Next. Both end events write their name and the current
 * frame to Ends, which lets the tests check order, timing and that each fired once.
 */
using Quorvane.Engine.Dialogue;
using Quorvane.Engine.Tests.Core;
using Quorvane.Engine.UI;
using static Quorvane.Engine.Tests.UI.UiFixture;

namespace Quorvane.Engine.Tests.Dialogue;

public class DialogueRunnerTests
{
    private sealed class Fixture
    {
        public readonly GameWorld World;
        public readonly GameObject Panel;
        public readonly Text Label;
        public readonly Text Speaker;
        public readonly ConversationTrigger Trigger;
        public readonly List<string> Ends = [];

        public Fixture(params DialogueLine[] lines)
        {
            var canvas = Canvas("Canvas");
            Panel = Box(canvas, "DialoguePanel", 0, 0, 1000, 600);
            Label = new GameObject("Line", Panel).AddComponent<Text>();
            Speaker = new GameObject("Speaker", Panel).AddComponent<Text>();
            var runner = canvas.AddComponent<DialogueRunner>();
            runner.Panel = Panel;
            runner.Label = Label;
            runner.SpeakerLabel = Speaker;
            // Has the same rectangle as the panel, so the point that Tap clicks lands on it while
            // the panel is open.
            var next = Box(Panel, "Next", 0, 0, 1000, 600).AddComponent<Button>();
            next.OnClick.AddPersistent(runner.Next);

            var prologue = new GameObject("Prologue", canvas);
            var conversation = prologue.AddComponent<Conversation>();
            conversation.Lines.AddRange(lines);
            // World is assigned further down; the lambda reads it only when the event fires, so it
            // can be bound before the world exists.
            conversation.OnConversationEnd.AddPersistent(() => Ends.Add($"conversation@{World!.Time.FrameCount}"));
            runner.OnConversationEnd.AddPersistent(() => Ends.Add($"runner@{World!.Time.FrameCount}"));
            Trigger = prologue.AddComponent<ConversationTrigger>();
            // Closed before the world wakes the objects, so it is starting a conversation that has
            // to open it.
            Panel.SetActive(false);

            World = Worlds.WithScene(canvas);
            // This frame is why a test starts at frame count 1.
            World.Frames(1);
        }

        public void Tap() => World.Click(500, 300);
    }

    [Fact]
    public void Clicks_walk_through_the_lines_and_the_last_one_ends_the_conversation_once()
    {
        var f = new Fixture(new DialogueLine { Text = "ここはどこだろう…", Speaker = "私" }, new DialogueLine { Text = "出口を探そう。" });

        // Starts the conversation from a tween callback; the interval of 1 second is 60 frames of
        // 1/60.
        f.World.Tweens.Sequence().AppendInterval(1f).AppendCallback(() => f.Trigger.OnUse()).Play();
        f.World.Frames(60);
        Assert.True(f.Panel.ActiveSelf);
        Assert.Equal(("ここはどこだろう…", "私"), (f.Label.text, f.Speaker.text));

        f.Tap();
        Assert.Equal("出口を探そう。", f.Label.text);
        // The second line names no speaker, so the speaker object is switched off rather than left
        // showing the first name.
        Assert.False(f.Speaker.GameObject.ActiveSelf);
        Assert.Empty(f.Ends);

        f.Tap();
        Assert.False(f.Panel.ActiveSelf);
        // The fixture's frame and the 60 above make 61, and the two taps bring the count to 63.
        Assert.Equal(["conversation@63", "runner@63"], f.Ends);

        f.Tap();
        Assert.Equal(2, f.Ends.Count);
    }

    [Fact]
    public void A_conversation_without_lines_ends_as_soon_as_it_starts()
    {
        var f = new Fixture();

        // OnUse returns true even with nothing to show, and both events fire inside the call,
        // still at frame 1.
        Assert.True(f.Trigger.OnUse());

        Assert.Equal(["conversation@1", "runner@1"], f.Ends);
        Assert.False(f.Panel.ActiveSelf);
    }
}
