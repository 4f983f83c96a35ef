/*
 * Tests that mistakes in scene files are reported at the right line, with the object's path where
 * there is one, and in words an author can act on. Most tests pass a text to ValidateText, which
 * returns the errors, and expect exactly one, so a mistake must not set off further reports.
 * Others cover hostile input that must stop at a budget, includes that are not ordinary files, the
 * SceneLoadException that BuildFromText throws, and what a registry accepts. Component names in
 * the texts refer to the types in Probes.
 */
using Quorvane.Engine.SceneFiles;
using Quorvane.Engine.Scenes;
using static Quorvane.Engine.Tests.SceneFiles.Probes;

namespace Quorvane.Engine.Tests.SceneFiles;

public class SceneFileErrorTests
{
    /// <summary>
    /// Shared by the tests, since each passes in its own text. The folder matters only when a text
    /// has an include, such as nowhere.yaml, which must not exist there.
    /// </summary>
    private static readonly SceneFileSource Source = new(Path.GetTempPath(), Registry(), EngineFacts.Settings);

    private const string Base = """
        materials: { Steel: "#808080" }
        clips: { Open: { tracks: [] } }
        templates: { Key: { params: [n], name: Key_$n } }
        objects:
          - name: Hall
            components: [ Receiver ]
            children:
              - name: Sofa
                components: [ Receiver ]
              - name: Twin
              - name: Twin

        """;

    // Each snippet is added as one more root object after Base, so line 12 is its first line.
    [Theory]
    [InlineData("- { name: A, components: [ Gizmo ] }", 12, "A", "unknown component type 'Gizmo'")]
    [InlineData("- { name: A, components: [ ReceiverBase ] }", 12, "A", "ReceiverBase is abstract")]
    [InlineData("- { name: A, components: [ Picky: { Size: -1 } ] }", 12, "A", "setting Picky's fields failed: size cannot be negative")]
    [InlineData("- { name: A, components: [ reciever ] }", 12, "A", "unknown component type 'reciever' (did you mean 'Receiver'?)")]
    [InlineData("- { name: A, components: [ Receiver: { m_Idd: 1 } ] }", 12, "A", "unknown field 'm_Idd' on Receiver (did you mean 'm_Id'?)")]
    [InlineData("- { name: A, components: [ TwoTexts: { TEXT: x } ] }", 12, "A", "unknown field 'TEXT' on TwoTexts")]
    [InlineData("- { name: A, mesh: { material: steel } }", 12, "A", "unknown material 'steel' (did you mean 'Steel'?)")]
    [InlineData("- { name: A, components: [ Clicker: { OnClick: [ \"../Hall/Receiver.OnClick_Go\" ] } ] }", 12, "A", "(did you mean 'OnClick__Go'?)")]
    [InlineData("- name: A\n  components:\n    - Receiver: { m_Foo: 1 }", 14, "A", "unknown field 'm_Foo' on Receiver")]
    [InlineData("- name: A\n  components:\n    - Everything:\n        m_Count: many", 15, "A", "m_Count: 'many' is not a whole number")]
    [InlineData("- name: A\n  components: [ Everything: { m_Type: Sofa } ]", 13, "A", "m_Type: 'Sofa' is not a member of Kind")]
    [InlineData("- name: A\n  components: [ Everything: { m_Type: 5 } ]", 13, "A", "m_Type: '5' is not a member of Kind")]
    [InlineData("- name: A\n  components: [ Everything: { m_V3: [1, 2] } ]", 13, "A", "m_V3: expected a list of 3 numbers, got 2")]
    [InlineData("- name: A\n  components: [ Everything: { m_Tint: red } ]", 13, "A", "m_Tint: 'red' is not a colour")]
    [InlineData("- name: A\n  components: [ Everything: { m_Numbers: [1, x] } ]", 13, "A", "m_Numbers[1]: 'x' is not a whole number")]
    [InlineData("- name: A\n  components: [ Everything: { m_Lines: [ { who: x } ] } ]", 13, "A", "unknown field 'm_Lines[0].who' on Line")]
    [InlineData("- name: A\n  components: [ Everything: { m_Self: ../Hall/Chair } ]", 13, "A", "m_Self: path '../Hall/Chair': 'Hall' has no child named 'Chair'")]
    [InlineData("- name: A\n  components: [ Everything: { m_Self: /Hall/Twin } ]", 13, "A", "m_Self: path '/Hall/Twin': 'Hall' has more than one child named 'Twin'")]
    [InlineData("- name: A\n  components: [ Everything: { m_Self: //Twin } ]", 13, "A", "more than one object is named 'Twin'")]
    [InlineData("- name: A\n  components: [ Everything: { m_Self: ../.. } ]", 13, "A", "goes above the scene's root objects")]
    [InlineData("- name: A\n  components: [ Everything: { m_Receiver: /Hall/Twin/.. } ]", 13, "A", "more than one child named 'Twin'")]
    [InlineData("- name: A\n  components: [ Everything: { m_Receiver: . } ]", 13, "A", "m_Receiver: 'A' has no Receiver")]
    [InlineData("- name: A\n  components: [ Everything: { m_Material: Gold } ]", 13, "A", "m_Material: unknown material 'Gold'")]
    [InlineData("- name: A\n  mesh: { material: Gold }", 13, "A", "mesh material: unknown material 'Gold'")]
    [InlineData("- name: A\n  components: [ Everything: { m_Clips: [Open, Shut] } ]", 13, "A", "m_Clips[1]: unknown clip 'Shut'")]
    [InlineData("- name: A\n  layer: Walls", 13, "A", "unknown layer 'Walls'")]
    [InlineData("- name: A\n  colour: red", 13, "A", "unknown object key 'colour'")]
    [InlineData("- name: A\n  mesh: { shape: cube }", 13, "A", "mesh shape: 'cube' is not a member of MeshShape")]
    [InlineData("- name: A\n  scale: big", 13, "A", "scale: 'big' is not a number")]
    [InlineData("- name: A/B", 12, null, "object name 'A/B' cannot contain '/'")]
    [InlineData("- position: [0, 0, 0]", 12, null, "an object needs a name")]
    [InlineData("- name: A\n  components: [ Clicker: { OnClick: [ \"../Hall/Receiver.OnMissing\" ] } ]", 13, "A", "Receiver has no public method 'OnMissing' taking no parameter")]
    [InlineData("- name: A\n  components: [ Clicker: { OnClick: [ \"../Hall/Receiver.OnSelect\" ] } ]", 13, "A", "Receiver has no public method 'OnSelect' taking no parameter")]
    [InlineData("- name: A\n  components: [ Clicker: { OnClick: [ { call: \"../Hall/Receiver.OnSelect\", arg: two } ] } ]", 13, "A", "OnClick argument: 'two' is not a whole number")]
    [InlineData("- name: A\n  components: [ Clicker: { OnClick: [ { call: \"../Hall/Receiver.OnClick__Go\", arg: 1 } ] } ]", 13, "A", "no public method 'OnClick__Go' taking one parameter that fits the argument")]
    [InlineData("- name: A\n  components: [ Clicker: { OnClick: [ \"../Hall/Gadget.Go\" ] } ]", 13, "A", "unknown component type 'Gadget'")]
    [InlineData("- name: A\n  components: [ Clicker: { OnClick: [ \"../Hall/Clicker.Go\" ] } ]", 13, "A", "'Hall' has no Clicker")]
    [InlineData("- name: A\n  components: [ Clicker: { OnClick: [ \"OnClick__Go\" ] } ]", 13, "A", "'OnClick__Go' is not \"path/Type.Method\"")]
    [InlineData("- name: A\n  components: [ Clicker: { OnClick: [ { call: \"Receiver.Go\", when: 1 } ] } ]", 13, "A", "unknown key 'when' in a listener")]
    [InlineData("- name: A\n  name: B", 13, null, "key 'name' appears twice in one map")]
    [InlineData("- name: A\n  position: [0, 0", 14, null, "YAML syntax")]
    [InlineData("- { template: Door }", 12, null, "unknown template 'Door'")]
    [InlineData("- { name: A, with: { n: 1 } }", 12, "A", "with: gives a template's parameters; add template: Name")]
    [InlineData("- { template: Key }", 12, null, "template 'Key' needs a value for 'n'")]
    [InlineData("- name: A\n  components: [ Needy: { m_Peers: [/Hall], m_Spare: /Hall } ]", 13, "A", "Needy.m_Target must be set")]
    [InlineData("- name: A\n  components:\n    - Needy: { m_Target: /Hall, m_Peers: [] }", 14, "A", "Needy.m_Peers must be set")]
    [InlineData("- { template: Key, with: { n: 1, m: 2 } }", 12, null, "template 'Key' has no parameter 'm'")]
    public void Each_mistake_is_reported_with_its_line_and_object_path(string snippet, int line, string? objectPath, string message)
    {
        var errors = Source.ValidateText("Broken", Base + Indent(snippet));

        // One mistake, one error: an unknown component, for example, must not bring a second
        // complaint about the fields set on it.
        var error = Assert.Single(errors);
        // The object path is null where no object could be named, as with a syntax error, a
        // missing name or a template that cannot be filled in.
        Assert.Equal(("Scenes/Broken.yaml", line, objectPath), (error.File, error.Line, error.ObjectPath));
        // Only part of the message is compared, so a case can quote the words that matter, such as
        // the 'did you mean' hint.
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("objects: []\nlights: {}", 2, "unknown section 'lights'")]
    [InlineData("materials: { Wood: \"#806040\", Oak: { color: \"#806040\", shiny: true } }", 1, "material 'Oak': unknown key 'shiny'")]
    [InlineData("clips:\n  Open:\n    tracks:\n      - { path: Lid, property: spin, keys: [] }", 4, "property must be one of position")]
    [InlineData("clips:\n  Open:\n    tracks:\n      - property: position\n        keys: [[0, 1, 2]]", 5, "a position key is [time, x, y, z]")]
    [InlineData("clips:\n  Open:\n    length: 0.2\n    events: [[0.5, OnOpened]]", 3, "length 0.2 is shorter than its last key or event at 0.5")]
    [InlineData("clips:\n  Open: { events: [[soon, OnOpened]] }", 2, "an event needs a time of 0 or more")]
    [InlineData("templates:\n  Key:\n    params: [n]\n    name: Key_$m\nobjects:\n  - { template: Key, with: { n: 1 } }", 4, "template 'Key' has no parameter 'm'")]
    [InlineData("materials: { M1: \"#000000\", M2: \"#000000\", M3: \"#000000\", M4: \"#000000\", M5: \"#000000\", M6: \"#000000\", M7: \"#000000\", M8: \"#000000\", M9: \"#000000\", M10: \"#000000\", M11: \"#000000\", M12: \"#000000\", M13: \"#000000\", M14: \"#000000\", M15: \"#000000\", M16: \"#000000\", M17: \"#000000\", M18: \"#000000\", M19: \"#000000\", M20: \"#000000\", M20: \"#FFFFFF\" }", 1, "key 'M20' appears twice in one map")]
    [InlineData("include: ../secrets.yaml", 1, "include '../secrets.yaml': name a .yaml file inside the Scenes folder")]
    [InlineData("include: nowhere.yaml", 1, "include 'nowhere.yaml': no such file")]
    [InlineData("materials: { A: \"#000000\" }\n---\nobjects: []", 2, "one YAML document")]
    [InlineData("objects:\n  - name: A\n    components:\n      - Canvas: { SortOrder: 1\n      - Canvas: { SortOrder: 2 }\n", 4, "look for an unclosed '{'")]
    [InlineData("objects:\n  - { name: A\n  - { name: B }\n", 2, "look for an unclosed '{'")]
    [InlineData("objects:\n  - name: A\n    position: [0, 0\n  - name: B\n", 3, "YAML syntax")]
    [InlineData("", 1, "the scene file is empty")]
    [InlineData("# the whole scene was here\n", 1, "the scene file is empty")]
    public void Mistakes_outside_objects_are_reported_with_their_line(string yaml, int line, string message)
    {
        var error = Assert.Single(Source.ValidateText("Broken", yaml));
        Assert.Equal(line, error.Line);
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    /// <summary>Files a few kilobytes long that ask for unbounded stack, memory or time; each must be one error at its line.</summary>
    public static TheoryData<string, string, int, string> Bombs()
    {
        // Aliases of aliases: nine levels of ten make a billion nodes out of a few lines.
        string laughs = "x0: &a0 [lol, lol, lol, lol, lol, lol, lol, lol, lol, lol]\n"
            + string.Concat(Enumerable.Range(1, 9).Select(i => $"x{i}: &a{i} [{string.Join(", ", Enumerable.Repeat($"*a{i - 1}", 10))}]\n"));
        // Templates nine deep with ten children each: a billion objects.
        string nested = "templates:\n  T0: { name: Leaf }\n"
            + string.Concat(Enumerable.Range(1, 9).Select(i => $"  T{i}: {{ name: N{i}, children: [{string.Join(", ", Enumerable.Repeat($"{{ template: T{i - 1} }}", 10))}] }}\n"))
            + "objects:\n  - { template: T9 }\n";
        return new()
        {
            { "brackets 30,000 deep", "objects: " + new string('[', 30_000), 1, "nested more than 200 levels deep" },
            { "an alias fan-out", laughs, 6, "more than 1,000,000 nodes, counting each alias as all it repeats" },
            { "templates nested nine deep", nested, 7, "the scene builds more than 100,000 objects" },
            // Quick to read (no error of its own beyond the unknown section): the check of repeated keys is not quadratic.
            { "a map of 100,000 keys", "junk: {" + string.Join(", ", Enumerable.Range(0, 100_000).Select(i => $"k{i}: {i}")) + "}\nobjects: []\n", 1, "unknown section 'junk'" },
        };
    }

    [Theory]
    [MemberData(nameof(Bombs))]
    public void Content_bombs_are_one_error_at_their_line_within_the_budgets(string bomb, string yaml, int line, string message)
    {
        // A budget has to end the work at the first breach; carrying on would give more errors, or
        // take the time and memory the limit is there to save.
        var error = Assert.Single(Source.ValidateText("Bomb", yaml));
        // Compares by hand so that a failure names the bomb, whose text is far too long to show.
        Assert.True(line == error.Line, $"{bomb}: line {error.Line}");
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("a link to /dev/zero")]
    [InlineData("a pipe")]
    [InlineData("a file over 4 MiB")]
    public async Task An_include_that_is_not_a_regular_file_of_a_sane_size_is_refused_without_waiting(string kind)
    {
        // Uses a content folder of its own, because the include has to be a real entry on disk and
        // is removed again afterwards.
        string content = Directory.CreateTempSubdirectory("qv-scenes-").FullName;
        try
        {
            string scenes = Path.Combine(content, SceneFileSource.ScenesFolder);
            Directory.CreateDirectory(scenes);
            string target = Path.Combine(scenes, "part.yaml");
            // The oversized file is valid YAML, a short section followed by a 5 MiB comment, so
            // its size is the only reason to refuse it. The link and the pipe have no useful
            // length to check: one never ends and the other never starts, so they must be refused
            // by kind before being read.
            if (kind.Contains("/dev/zero", StringComparison.Ordinal)) File.CreateSymbolicLink(target, "/dev/zero");
            else if (kind.Contains("pipe", StringComparison.Ordinal)) { using var mkfifo = System.Diagnostics.Process.Start("mkfifo", target); mkfifo.WaitForExit(); }
            else File.WriteAllText(target, "objects: []\n" + new string('#', 5 * 1024 * 1024));
            // Made only after the include exists, and run through Task.Run below so that a blocked
            // read holds up a pool thread and not the test's own time limit.
            var source = new SceneFileSource(content, Registry(), EngineFacts.Settings);

            // A read that waits on the pipe, or reads /dev/zero for ever, would never come back: give up instead.
            var errors = await Task.Run(() => source.ValidateText("Main", "include: part.yaml\nobjects: []\n")).WaitAsync(TimeSpan.FromSeconds(20));

            var error = Assert.Single(errors);
            Assert.Equal(("Scenes/part.yaml", 0), (error.File, error.Line));
            // The limit is 4 x 1024 x 1024 = 4,194,304 bytes; the link to the device and the pipe
            // share the other message.
            Assert.Contains(kind == "a file over 4 MiB" ? "over the 4194304 a content file may have" : "not a regular file", error.Message, StringComparison.Ordinal);
        }
        finally { Directory.Delete(content, recursive: true); }
    }

    [Fact]
    public void A_reference_that_is_not_required_may_be_left_out()
    {
        // Sets the two members marked SceneRequired and leaves out m_Spare. Both paths name
        // objects, and the loader finds the Receiver on each, which is why Base puts one on Hall
        // and one on Sofa.
        var scene = Source.BuildFromText("Fine", Base + Indent("- { name: A, components: [ Needy: { m_Target: /Hall, m_Peers: [/Hall/Sofa] } ] }"));
        // The snippet is added after Hall, so its object is the last root.
        var needy = scene.Roots[^1].GetComponent<Needy>()!;
        Assert.NotNull(needy.m_Target);
        Assert.Null(needy.m_Spare);
    }

    [Fact]
    public void Every_error_is_collected_and_the_message_is_capped()
    {
        // Object Oi is on line i + 2, below 'objects:', and has one fault of its own, so the 80
        // errors are independent and none may hide the next.
        var yaml = "objects:\n" + string.Concat(Enumerable.Range(0, 80).Select(i => $"  - {{ name: O{i}, layer: Nope }}\n"));
        // BuildFromText throws where ValidateText returns a list, so this is where the combined
        // message can be seen.
        var ex = Assert.Throws<SceneLoadException>(() => Source.BuildFromText("Many", yaml));
        Assert.StartsWith("scene 'Many' has 80 error(s):", ex.Message, StringComparison.Ordinal);
        Assert.Contains("Scenes/Many.yaml:2: O0: unknown layer 'Nope'", ex.Message, StringComparison.Ordinal);
        // The heading gives the full count, 80, while the list stops after 50, which leaves 30 to
        // be summed up; the last object, O79, therefore goes unnamed.
        Assert.Contains("... and 30 more", ex.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("O79", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Two_component_types_with_one_simple_name_fail_the_registry()
    {
        // Receiver alone is the one from Probes. A scene file writes only the simple name, so it
        // could not say which of the two it means; the registry refuses the pair when it is built,
        // before any scene is read.
        var ex = Assert.Throws<InvalidOperationException>(() => new ComponentRegistry([typeof(Receiver), typeof(Twins.Receiver)]));
        Assert.Contains("Receiver", ex.Message, StringComparison.Ordinal);
    }

    // The shipped program's registry holds only the types the build listed, with their members kept for the native
    // build: a plain value a scene fills must be listed too, else it is refused by name instead of failing natively.
    [Theory]
    [InlineData("m_Range: { Min: 1 }", false, "m_Range: Range is not marked [SceneData], so a scene file cannot fill it")]
    [InlineData("m_Lines: [ { text: x } ]", false, "m_Lines[0]: Line is not marked [SceneData], so a scene file cannot fill it")]
    [InlineData("m_Range: { Min: 1 }", true, null)]
    [InlineData("m_Lines: [ { text: x } ]", true, null)]
    public void A_listed_registry_fills_only_the_plain_values_it_lists(string fields, bool dataListed, string? error)
    {
        // Range is written with its class because System.Range would make the short name
        // ambiguous. Everything is listed either way, so the plain values Line and Range are the
        // only difference between the two lists.
        SceneType[] listed = dataListed
            ? [SceneType.Of<Everything>(), SceneType.Of<Line>(), SceneType.Of<Probes.Range>()]
            : [SceneType.Of<Everything>()];
        // Builds its own source, because the shared one takes its types from reflection over
        // Probes and not from a list of SceneType.
        var source = new SceneFileSource(Path.GetTempPath(), ComponentRegistry.WithEngine(listed), EngineFacts.Settings);
        var errors = source.ValidateText("Listed", $"objects:\n  - {{ name: A, components: [ Everything: {{ {fields} }} ] }}\n");
        // Looks for the message within the error's full text, which allows for the position and
        // object path around it; the accepted cases must have no error whatever.
        if (error is null) Assert.Empty(errors);
        else Assert.Contains(errors, e => e.ToString().Contains(error, StringComparison.Ordinal));
    }

    /// <summary>
    /// Moves each line two spaces in, to the depth of the list items under 'objects:' in Base, and
    /// keeps the lines' depth relative to each other. '- name: A' followed by '  layer: Walls'
    /// becomes '  - name: A' and '    layer: Walls', ending in a line break.
    /// </summary>
    private static string Indent(string snippet) => string.Join('\n', snippet.Split('\n').Select(l => "  " + l)) + "\n";

    /// <summary>
    /// Holds a second component with the simple name Receiver; nesting it lets both exist in one
    /// assembly, and being outside Probes keeps it out of Registry.
    /// </summary>
    private static class Twins
    {
        public sealed class Receiver : Component;
    }
}
