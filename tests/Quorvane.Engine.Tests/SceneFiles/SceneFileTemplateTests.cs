/*
 * Covers templates in scene YAML: parameter substitution, nesting, overrides by an instance, and
 * sharing through include files. The first two tests work on the Pad text, one building it and the
 * other validating it with a self-containing template added. The last two write a scene and the
 * file it includes, load or validate the scene, then rewrite only the include and use the same
 * source again. They create the Scenes folder themselves before writing into it.
 */
using System.Numerics;
using Quorvane.Engine.SceneFiles;
using static Quorvane.Engine.Tests.SceneFiles.Probes;

namespace Quorvane.Engine.Tests.SceneFiles;

public sealed class SceneFileTemplateTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("quorvane-scenes-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// In Key, digit and x have no default, while label and where do. WideKey is itself an instance
    /// of Key and hands its own d on as digit. Braces in ${digit} mark where the name ends, and $$
    /// stands for a literal dollar sign. Loop contains itself but is not used under objects, so
    /// this text builds as it stands. The objects list comes last so that a test can append one
    /// more entry.
    /// </summary>
    private const string Pad = """
        templates:
          Key:
            params: [digit, x, label: "", where: [0, 0, 0]]
            name: Key_$digit
            position: [$x, 0, 0]
            components:
              - Clicker: { OnClick: [ { call: "/Pad/Receiver.OnSelect", arg: $digit } ] }
              - Everything: { m_Text: "${digit}$label costs $$1", m_V3: $where }
            children: [ { name: Face } ]
          WideKey:
            params: [d]
            template: Key
            with: { digit: $d, x: 2 }
            scale: [2, 1, 1]
          Loop: { name: L, children: [ { template: Loop } ] }
          Row:
            params: [first]
            name: Row
            children:
              - { template: Key, with: { digit: $first, x: 0 } }
              - { template: Key, with: { digit: 9, x: 1, label: "!" } }
        objects:
          - name: Pad
            components: [ Receiver ]
            children:
              - template: Key
                with: { digit: 1, x: 0.5, where: [1, 2, 3] }
                position: [7, 0, 0]
                children: [ { name: Extra } ]
              - template: Row
                with: { first: 4 }
              - { template: WideKey, with: { d: 0 } }
        """;

    [Fact]
    public void Instances_substitute_parameters_keep_defaults_and_take_overrides()
    {
        var source = new SceneFileSource(_root, Registry(), EngineFacts.Settings);
        var pad = source.BuildFromText("Pad", Pad).Roots[0];

        var key1 = pad.Children[0];
        Assert.Equal("Key_1", key1.Name);
        // The instance's own position replaces the template's, which would have been (0.5, 0, 0)
        // from x.
        Assert.Equal(new Vector3(7, 0, 0), key1.Transform.LocalPosition);
        // Children are treated differently from position: those of the instance are added after
        // the template's.
        Assert.Equal(["Face", "Extra"], key1.Children.Select(c => c.Name));
        var e = key1.GetComponent<Everything>()!;
        // With digit 1 and the default empty label, the text becomes "1 costs $1". A parameter can
        // also carry a whole list, as where does for m_V3.
        Assert.Equal(("1 costs $1", new Vector3(1, 2, 3)), (e.m_Text, e.m_V3));

        var row = pad.Children[1];
        // Row passes its own first on as digit for one key and a fixed 9 for the other.
        Assert.Equal(["Key_4", "Key_9"], row.Children.Select(c => c.Name));
        Assert.Equal("9! costs $1", row.Children[1].GetComponent<Everything>()!.m_Text);
        // Row gives no where, so the default [0, 0, 0] applies.
        Assert.Equal(Vector3.Zero, row.Children[0].GetComponent<Everything>()!.m_V3);

        var wide = pad.Children[2];
        // Values pass through two levels: d: 0 becomes digit 0 and the name Key_0, x: 2 sets the
        // position, and the scale comes from WideKey.
        Assert.Equal(("Key_0", new Vector3(2, 0, 0), new Vector3(2, 1, 1)), (wide.Name, wide.Transform.LocalPosition, wide.Transform.LocalScale));

        // The arg $digit was replaced during the build, so the click sends 1 to the Receiver on
        // Pad.
        key1.GetComponent<Clicker>()!.OnClick.Invoke();
        Assert.Equal(["select 1"], pad.GetComponent<Receiver>()!.Calls);
    }

    [Fact]
    public void A_template_that_contains_itself_is_reported_not_followed_forever()
    {
        // The raw string has no final newline, so one is added before the new entry, whose
        // two-space indent puts it in the objects list.
        var errors = new SceneFileSource(_root, Registry(), EngineFacts.Settings).ValidateText("Pad", Pad + "\n  - { template: Loop }\n");
        // Expansion stops at a depth limit and gives a single error, not one per level. Its object
        // path repeats L for the nested instances.
        var error = Assert.Single(errors);
        Assert.Contains("templates nested too deeply", error.Message, StringComparison.Ordinal);
        Assert.StartsWith("L/L/L/L", error.ObjectPath, StringComparison.Ordinal);
    }

    [Fact]
    public void Includes_share_materials_and_templates_from_the_scenes_folder_and_reread_only_changed_files()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Scenes"));
        string common = Path.Combine(_root, "Scenes", "common.yaml");
        File.WriteAllText(common, """
            materials: { Wood: "#806040" }
            templates:
              Drawer: { params: [n], name: Drawer_$n, mesh: { material: Wood }, collider: true }
            """);
        File.WriteAllText(Path.Combine(_root, "Scenes", "Kitchen.yaml"), """
            include: common.yaml
            objects:
              - { template: Drawer, with: { n: 0 } }
            """);
        var source = new SceneFileSource(_root, Registry(), EngineFacts.Settings);

        Assert.True(source.Exists("Kitchen"));
        Assert.False(source.Exists("common/../../x"));
        Assert.Empty(source.Validate("Kitchen"));
        var build = source.Begin("Kitchen");
        while (!build.Step()) { }
        var drawer = Assert.Single(build.Result.Roots);
        // Both the template and the material it names come from common.yaml, although Kitchen.yaml
        // mentions only the template.
        Assert.Equal(("Drawer_0", "Wood"), (drawer.Name, drawer.GetComponent<Engine.Rendering.MeshRenderer>()!.Material!.Name));

        // The new content breaks two things at once: Wood has too few channels for a color, and
        // Drawer is gone while Kitchen.yaml still uses it.
        File.WriteAllText(common, "materials: { Wood: [1, 2] }");
        // Moving the file time a minute ahead makes it differ from the first write even if both
        // fall within the clock's resolution.
        File.SetLastWriteTimeUtc(common, DateTime.UtcNow.AddMinutes(1));
        var errors = source.Validate("Kitchen");
        // The error names the included file and its own line, not the scene that was validated.
        Assert.Contains(errors, e => e.File == "Scenes/common.yaml" && e.Line == 1 && e.Message.Contains("material 'Wood'", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Message.Contains("unknown template 'Drawer'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_template_changed_in_its_include_changes_every_later_load_of_the_scene_that_uses_it()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Scenes"));
        string common = Path.Combine(_root, "Scenes", "common.yaml");
        File.WriteAllText(common, "templates:\n  Drawer: { params: [n], name: Drawer_$n }\n");
        File.WriteAllText(Path.Combine(_root, "Scenes", "Kitchen.yaml"), "include: common.yaml\nobjects:\n  - { template: Drawer, with: { n: 0 } }\n");
        var source = new SceneFileSource(_root, Registry(), EngineFacts.Settings);
        string Load()
        {
            var build = source.Begin("Kitchen");
            while (!build.Step()) { }
            return build.Result.Roots[0].Name;
        }
        Assert.Equal("Drawer_0", Load());
        // Loading again with nothing changed must give the same result, and it means the edit
        // below meets a source that has served this scene twice.
        Assert.Equal("Drawer_0", Load());

        File.WriteAllText(common, "templates:\n  Drawer: { params: [n], name: Shelf_$n }\n");
        // Kitchen.yaml is untouched, so the new name can appear only if the source notices the
        // change in the include.
        Assert.Equal("Shelf_0", Load());
    }
}
