/*
 * Plays a conversation whose objects, components and event bindings come from scene text instead
 * of code. A SceneFileSource that knows the engine's components and PrologueProbe builds the
 * scene, which is activated and stepped once before the trigger is used. Two clicks then carry it
 * past its two lines, and PrologueProbe counts the end event that reaches it.
 */
using Quorvane.Engine.Dialogue;
using Quorvane.Engine.SceneFiles;
using Quorvane.Engine.UI;
using static Quorvane.Engine.Tests.UI.UiFixture;

namespace Quorvane.Engine.Tests.Dialogue;

public class DialogueSceneDataTests
{
    public sealed class PrologueProbe : Component
    {
        public int Ends;
        /// <summary>
        /// Bound by name from the scene text, so renaming the class or this method means changing
        /// the text as well.
        /// </summary>
        public void OnPrologueDialogueEnd() => Ends++;
    }

    /// <summary>
    /// Objects and handlers are named by path: "Panel/Line" leads from the canvas to a grandchild,
    /// and "../DialogueRunner.Next" from the panel up to a component on its parent, with the method
    /// after the dot. The nesting is carried by indentation, so moved lines must keep theirs.
    /// </summary>
    private const string Scene = """
        objects:
          - name: Canvas
            layer: UI
            components:
              - Canvas: {}
              - PrologueProbe: {}
              - DialogueRunner:
                  Panel: Panel
                  Label: Panel/Line
                  OnConversationEnd: [ "PrologueProbe.OnPrologueDialogueEnd" ]
            children:
              - name: Panel
                layer: UI
                active: false
                components:
                  - RectTransform: { AnchorMin: [0, 0], AnchorMax: [1, 1] }
                  - Image: {}
                  - Button: { OnClick: [ "../DialogueRunner.Next" ] }
                children:
                  - name: Line
                    components: [ Text: {} ]
              - name: PrologueDialogue
                components:
                  - Conversation:
                      Lines:
                        - { Speaker: 僕, Text: ……ここは、どこだろう？ }
                        - { Text: 部屋から出る方法を探そう。 }
                  - ConversationTrigger: {}
        """;

    [Fact]
    public void A_conversation_set_up_in_scene_data_plays_and_reports_its_end_to_the_bound_method()
    {
        // No scene file is put in this folder; the scene is built from the text passed to
        // BuildFromText.
        var source = new SceneFileSource(Path.GetTempPath(), ComponentRegistry.WithEngine(typeof(PrologueProbe)), EngineFacts.Settings);
        var world = new GameWorld(EngineFacts.Settings);
        var scene = source.BuildFromText("Prologue", Scene);
        world.Scenes.Activate(scene);
        world.Step(1 / 60.0);
        var canvas = scene.Roots[0];
        var label = canvas.FindDescendantByName<Text>("Line")!;

        Assert.True(canvas.FindDescendantByName<ConversationTrigger>("PrologueDialogue")!.OnUse());
        Assert.Equal("……ここは、どこだろう？", label.text);
        world.Click(500, 300);
        Assert.Equal("部屋から出る方法を探そう。", label.text);
        world.Click(500, 300);

        Assert.Equal(1, canvas.GetComponent<PrologueProbe>()!.Ends);
        Assert.False(canvas.FindDescendant("Panel")!.ActiveSelf);
    }
}
