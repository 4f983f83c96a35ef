/*
 * Checks what scene YAML turns into: object trees, transforms, render components, component
 * fields, clips and references. Each test passes text to the shared source with BuildFromText,
 * which returns a finished scene, and then reads the built objects. Three tests use the same Flat
 * text but build their own scene from it, so they share no objects. Changing a name, number or
 * child order in Flat therefore affects several tests at once.
 */
using System.Numerics;
using Quorvane.Engine.Physics;
using Quorvane.Engine.Rendering;
using Quorvane.Engine.SceneFiles;
using static Quorvane.Engine.Tests.SceneFiles.Probes;

namespace Quorvane.Engine.Tests.SceneFiles;

public class SceneFileLoadingTests
{
    /// <summary>
    /// The root folder is only a required argument here, because the tests in this class supply
    /// their scenes as text.
    /// </summary>
    private static readonly SceneFileSource Source = new(Path.GetTempPath(), Registry(), EngineFacts.Settings);

    /// <summary>
    /// Materials and clips are declared before the objects that use them by name. The Everything
    /// entry on Kitchen gives one value per kind of field, while Hall and its children cover the
    /// shorthand keys such as mesh, collider, light and scale. Some keys are left out on purpose
    /// for the tests: Lid_Open has no length, the Lid_Close track has no path, and one m_Lines
    /// entry has no speaker.
    /// </summary>
    private const string Flat = """
        materials:
          Steel: "#8090A0"
          Screen: { color: "#FFFFFF80", texture: Images/tv.png, unlit: true }
        clips:
          Lid_Open:
            tracks:
              - { path: Lid, property: rotation, keys: [[0, 0, 0, 0], [0.5, -90, 0, 0]] }
            events: [[0.5, OnOpened, x]]
          Lid_Close: { length: 1, tracks: [ { property: active, keys: [[0, true], [1, false]] } ] }
        objects:
          - name: Hall
            position: [1, 2, 3]
            children:
              - name: Sofa
                layer: Furniture
                rotation: [0, 90, 0]
                scale: 2
                mesh: { shape: cylinder, radius: 0.5, height: 0.2, material: Steel, static: true }
                collider: { center: [0, 0.1, 0] }
                components:
                  - Receiver: { m_Id: 7 }
                children:
                  - name: Cushion
                    active: false
                    scale: [1, 2, 3]
                    mesh: { shape: box, size: [0.4, 0.1, 0.4], material: Screen }
                    collider: { box: [1, 1, 1] }
              - name: Lamp
                light: { kind: directional, color: "#FF0000", intensity: 2 }
          - name: Kitchen
            camera: { fieldOfView: 40 }
            components:
              - Everything:
                  m_Flag: true
                  m_Count: -3
                  m_Speed: 1.5
                  m_Precise: 0.125
                  m_Text: ……ここは、どこだろう？
                  m_Type: Stove_Pan
                  m_V2: [1, 2]
                  m_V3: [1, 2, 3]
                  m_V4: [1, 2, 3, 4]
                  m_Rot: [0, 90, 0]
                  m_Tint: [1, 0.5, 0]
                  m_Material: Steel
                  m_Clip: Lid_Open
                  m_Clips: [Lid_Open, Lid_Close]
                  m_Numbers: [4, 6, 1]
                  m_Kinds: [Exit_Door, 3, None]
                  m_Lines:
                    - { speaker: 僕, text: 玄関のドアには鍵がかかっている。 }
                    - { text: "部屋の中を調べて: 脱出" }
                  m_Range: { Min: 0.5, Max: 2 }
                  m_Self: .
                  m_Parent: ~
                  m_ChildTransform: Pan
                  m_Receiver: /Hall/Sofa
                  m_Receivers: [//Sofa, ../Hall/Sofa]
                  LoadingPanel: Pan/Panel
                  m_Optional: 2.5
                  label: hello
                  Enabled: false
            children:
              - name: Pan
                children:
                  - name: Panel
        """;

    [Fact]
    public void Builds_the_tree_with_transforms_layers_and_render_components()
    {
        var scene = Source.BuildFromText("Flat", Flat);

        Assert.Equal(["Hall", "Kitchen"], scene.Roots.Select(r => r.Name));
        var hall = scene.Roots[0];
        // A built scene is not attached to a world yet.
        Assert.Null(hall.World);
        Assert.Equal(new Vector3(1, 2, 3), hall.Transform.LocalPosition);
        var sofa = hall.Children[0];
        Assert.Equal(EngineFacts.Settings.Layers.NameToLayer("Furniture"), sofa.Layer);
        Assert.Equal(90, sofa.Transform.LocalEulerAngles.Y, 3);
        // A single number is spread over the three axes, so scale: 2 becomes (2, 2, 2).
        Assert.Equal(new Vector3(2), sofa.Transform.LocalScale);
        var mesh = sofa.GetComponent<MeshRenderer>()!;
        // A cylinder's size is its bounding box: radius 0.5 gives a width and depth of 1, and
        // height 0.2 is kept as Y.
        Assert.Equal((MeshShape.Cylinder, new Vector3(1, 0.2f, 1), "Steel", true), (mesh.Shape, mesh.Size, mesh.Material!.Name, mesh.Static));
        var collider = sofa.GetComponent<BoxCollider>()!;
        // The sofa's collider states only a center, so its size is taken from the mesh, (1, 0.2,
        // 1).
        Assert.Equal((new Vector3(1, 0.2f, 1), new Vector3(0, 0.1f, 0)), (collider.Size, collider.Center));

        var cushion = sofa.Children[0];
        Assert.False(cushion.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 3), cushion.Transform.LocalScale);
        var screen = cushion.GetComponent<MeshRenderer>()!.Material!;
        // The last two hex digits are alpha: 80 is 128 in decimal, so alpha is 128 / 255, about
        // 0.5.
        Assert.Equal((new Color(1, 1, 1, 128 / 255f), "Images/tv.png", true), (screen.Color, screen.Texture, screen.Unlit));
        // An explicit box wins over the mesh size, which is (0.4, 0.1, 0.4) on this object.
        Assert.Equal(Vector3.One, cushion.GetComponent<BoxCollider>()!.Size);

        var light = hall.Children[1].GetComponent<Light>()!;
        Assert.Equal((LightKind.Directional, new Color(1, 0, 0), 2f), (light.Kind, light.Color, light.Intensity));
        Assert.Equal(40, scene.Roots[1].GetComponent<Camera>()!.FieldOfView);
        Assert.Same(mesh.Material, sofa.Children[0].Parent!.GetComponent<MeshRenderer>()!.Material);
    }

    [Fact]
    public void Sets_component_fields_of_every_kind()
    {
        var scene = Source.BuildFromText("Flat", Flat);
        var kitchen = scene.Roots[1];
        var sofa = scene.Roots[0].Children[0];
        var e = kitchen.GetComponent<Everything>()!;

        Assert.True(e.m_Flag);
        Assert.Equal((-3, 1.5f, 0.125), (e.m_Count, e.m_Speed, e.m_Precise));
        Assert.Equal("……ここは、どこだろう？", e.m_Text);
        Assert.Equal(Kind.Stove_Pan, e.m_Type);
        Assert.Equal((new Vector2(1, 2), new Vector3(1, 2, 3), new Vector4(1, 2, 3, 4)), (e.m_V2, e.m_V3, e.m_V4));
        // The file gives degrees as [0, 90, 0] but the field holds a converted rotation, so it is
        // turned back into degrees and compared to three decimals.
        Assert.Equal(90, EulerMath.ToEulerDegrees(e.m_Rot).Y, 3);
        // Colors can also be written as a list of 0 to 1 channels, here without alpha, and not
        // just as hex text.
        Assert.Equal(new Color(1, 0.5f, 0), e.m_Tint);
        Assert.Equal("Steel", e.m_Material!.Name);
        Assert.Equal("Lid_Open", e.m_Clip!.Name);
        Assert.Equal(["Lid_Open", "Lid_Close"], e.m_Clips.Select(c => c.Name));
        Assert.Equal([4, 6, 1], e.m_Numbers);
        // Enum entries may be names or numbers; the 3 in the file comes out as Stove_Pan.
        Assert.Equal([Kind.Exit_Door, Kind.Stove_Pan, Kind.None], e.m_Kinds);
        // The entry without a speaker yields an empty string, not null. The quoted text keeps its
        // colon and space, which unquoted YAML would read as a key.
        Assert.Equal([("僕", "玄関のドアには鍵がかかっている。"), ("", "部屋の中を調べて: 脱出")], e.m_Lines.Select(l => (l.speaker, l.text)));
        Assert.Equal((0.5f, 2f), (e.m_Range.Min, e.m_Range.Max));
        // The path "." means the object that owns the component.
        Assert.Same(kitchen, e.m_Self);
        // An unquoted ~ is null in YAML, so the reference is cleared and not looked up as a path.
        Assert.Null(e.m_Parent);
        Assert.Same(kitchen.Children[0].Transform, e.m_ChildTransform);
        // The path names an object, and the field's type decides which of its components is
        // stored.
        Assert.Same(sofa.GetComponent<Receiver>(), e.m_Receiver);
        // Both path forms reach the same sofa: //Sofa finds it by name at any depth, while
        // ../Hall/Sofa steps up from Kitchen to the roots and down again.
        Assert.Equal([sofa.GetComponent<Receiver>()!, sofa.GetComponent<Receiver>()!], e.m_Receivers);
        Assert.Same(kitchen.Children[0].Children[0], e.LoadingPanel);
        Assert.Equal(2.5f, e.m_Optional);
        Assert.Equal("hello", e.Label);
        Assert.False(e.Enabled);
    }

    [Fact]
    public void Reads_clips_with_sorted_tracks_events_and_default_length()
    {
        var e = Source.BuildFromText("Flat", Flat).Roots[1].GetComponent<Everything>()!;
        var open = e.m_Clips[0];
        // No length is given, so it follows from the content: the last key and the event both sit
        // at 0.5.
        Assert.Equal(0.5f, open.Length);
        var track = Assert.Single(open.Tracks);
        Assert.Equal(("Lid", Engine.Animation.AnimatedProperty.Rotation), (track.Path, track.Property));
        // Keys are stored as four numbers, so the three rotation angles after the time leave W at
        // 0.
        Assert.Equal(new Vector4(-90, 0, 0, 0), track.Keys[1].Value);
        Assert.Equal(new Engine.Animation.AnimationEventKey(0.5f, "OnOpened", "x"), Assert.Single(open.Events));
        var close = e.m_Clips[1];
        Assert.Equal(1f, close.Length);
        // A track without a path targets ".", the animated object itself, and the boolean false at
        // time 1 is stored as 0 in X.
        Assert.Equal((".", 0f), (close.Tracks[0].Path, close.Tracks[0].Keys[1].Value.X));
    }

    [Fact]
    public void The_rect_shorthand_sets_the_ui_rectangle_in_any_letter_case()
    {
        // One key starts with a lower-case letter and another with a capital, and both must reach
        // their properties.
        var o = Source.BuildFromText("Ui", "- { name: Panel, layer: UI, rect: { anchorMin: [0, 0], AnchorMax: [1, 1], sizeDelta: [10, 20] } }").Roots[0];
        var rect = o.GetComponent<Engine.UI.RectTransform>()!;
        Assert.Equal((Vector2.Zero, Vector2.One, new Vector2(10, 20)), (rect.AnchorMin, rect.AnchorMax, rect.SizeDelta));
    }

    [Fact]
    public void Fills_get_only_lists_and_resolves_references_to_objects_built_later()
    {
        // A is listed first yet points at B, C and C's child Deep, so its paths can resolve only
        // once the later objects exist.
        var scene = Source.BuildFromText("Peers", """
            - name: A
              components: [ Holder: { m_Peers: [../B, ../C], m_Target: ../C/Deep } ]
            - name: B
              components: [ Holder ]
            - name: C
              components: [ Holder ]
              children: [ { name: Deep } ]
            """);
        var a = scene.Roots[0].GetComponent<Holder>()!;
        // The peer paths name objects, but the list receives the Holder component of each, in file
        // order.
        Assert.Equal([scene.Roots[1].GetComponent<Holder>()!, scene.Roots[2].GetComponent<Holder>()!], a.m_Peers);
        Assert.Same(scene.Roots[2].Children[0], a.m_Target);
    }
}
