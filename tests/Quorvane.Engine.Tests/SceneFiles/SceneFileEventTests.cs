/*
 * Exercises how event entries in scene YAML become callable bindings, and how methods are reached
 * by name. The first two tests build a scene from inline text through the shared source, invoke
 * the events on the built components, then compare the strings that Receiver collects in Calls.
 * The last two skip YAML and drive MethodBinder directly on hand-made objects. Calls keeps growing
 * within a test, so later expectations include the entries left by earlier invocations.
 */
using Quorvane.Engine.SceneFiles;
using static Quorvane.Engine.Tests.SceneFiles.Probes;

namespace Quorvane.Engine.Tests.SceneFiles;

public class SceneFileEventTests
{
    private static readonly SceneFileSource Source = new(Path.GetTempPath(), Registry(), EngineFacts.Settings);

    [Fact]
    public void Listeners_bound_in_the_file_call_their_methods_in_order_and_survive_RemoveAllListeners()
    {
        var scene = Source.BuildFromText("Events", """
            - name: Title
              components: [ Receiver ]
              children:
                - name: Button_NewGame
                  active: false
                  components:
                    - Clicker:
                        OnClick:
                          - "../Receiver.OnClick__Go"
                          - { call: "/Title/Receiver.OnSelect", arg: 2 }
                          - { call: "//Panel/Receiver.OnText", arg: はい }
                          - { call: "../Receiver.Probe" }
                          - ../ReceiverBase.OnBase
                          - { call: "../Button_NewGame/GameObject.SetActive", arg: true }
                        OnValueChanged: [ "//Panel/Receiver.OnValue", "//Panel/Receiver.OnClick__Go", { call: "//Panel/Receiver.OnSelect", arg: 5 } ]
                        onEnd: [ "/Title/Receiver.OnClick__Go" ]
            - name: Panel
              components: [ Receiver ]
            """);
        var title = scene.Roots[0];
        var button = title.Children[0];
        // The button starts inactive, and its last OnClick entry climbs to Title and back down to
        // the button itself to switch it on.
        var clicker = button.GetComponent<Clicker>()!;
        var titleCalls = title.GetComponent<Receiver>()!.Calls;
        var panelCalls = scene.Roots[1].GetComponent<Receiver>()!.Calls;

        Assert.Empty(titleCalls);
        // Clearing runs before Invoke, so the calls recorded afterwards can only come from
        // bindings that RemoveAllListeners leaves in place.
        clicker.OnClick.RemoveAllListeners();
        clicker.OnClick.Invoke();
        Assert.Equal(["go", "select 2", "probe", "base"], titleCalls);
        Assert.Equal(["text はい"], panelCalls);
        Assert.True(button.ActiveSelf);

        // OnValue receives the invoked 0.5, OnClick__Go takes nothing, and OnSelect gets its fixed
        // 5 from the file instead of the event value.
        clicker.OnValueChanged.Invoke(0.5f);
        Assert.Equal(["text はい", "value 0.5", "go", "select 5"], panelCalls);
        clicker.onEnd.Invoke();
        // The entry before this was "base", so a trailing "go" proves that onEnd fired.
        Assert.Equal("go", titleCalls[^1]);
    }

    [Fact]
    public void Events_inside_list_entries_bind_like_component_events()
    {
        var scene = Source.BuildFromText("Trigger", """
            - name: Cup
              components:
                - Receiver
                - Trigger:
                    Triggers:
                      - { EventId: Stove_Pan, Callback: [ Receiver.OnSelect, Receiver.OnClick__Go ] }
                      - { EventId: Exit_Door, Callback: [ { call: Receiver.OnText, arg: "door" } ] }
            """);
        var cup = scene.Roots[0];
        var triggers = cup.GetComponent<Trigger>()!.Triggers;
        Assert.Equal([Kind.Stove_Pan, Kind.Exit_Door], triggers.Select(t => t.EventId));
        // OnSelect has no arg in the file and so receives the invoked 4; in the next call the
        // fixed "door" replaces the 9.
        triggers[0].Callback.Invoke(4);
        triggers[1].Callback.Invoke(9);
        Assert.Equal(["select 4", "go", "text door"], cup.GetComponent<Receiver>()!.Calls);
    }

    [Fact]
    public void SendMessage_calls_every_component_that_has_the_method_with_a_converted_argument()
    {
        var o = new GameObject("Relay");
        var a = o.AddComponent<Receiver>();
        var b = o.AddComponent<Receiver>();
        o.AddComponent<Holder>();

        // The result counts the components called: two Receivers match and Holder does not. The
        // text "3" arrives as the number 3.
        Assert.Equal(2, MethodBinder.SendMessage(o, "OnSelect", "3"));
        Assert.Equal(2, MethodBinder.SendMessage(o, "OnClick__Go"));
        Assert.Equal(2, MethodBinder.SendMessage(o, "OnSelect"));
        // Text that cannot be converted gives a count of 0 and records no call, which is why Calls
        // below has three entries after five sends.
        Assert.Equal(0, MethodBinder.SendMessage(o, "OnSelect", "not a number"));
        Assert.Equal(0, MethodBinder.SendMessage(o, "Missing"));
        Assert.Equal(["select 3", "go", "select 0"], a.Calls);
        Assert.Equal(a.Calls, b.Calls);
    }

    [Fact]
    public void A_called_method_that_throws_surfaces_its_own_exception()
    {
        var o = new GameObject("X");
        var r = o.AddComponent<Receiver>();
        // Assert.Throws accepts only the exact type, so an exception wrapped by reflection would
        // fail here.
        Assert.Equal("boom", Assert.Throws<InvalidOperationException>(() => MethodBinder.SendMessage(o, "Fails")).Message);
        Assert.Throws<InvalidOperationException>(MethodBinder.Bind(r, typeof(Receiver).GetMethod(nameof(Receiver.Fails))!));
    }
}
