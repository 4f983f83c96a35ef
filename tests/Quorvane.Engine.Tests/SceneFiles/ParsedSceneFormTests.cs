/*
 * Tests the prebuilt binary form of scene files against the YAML it is made from. SceneFormWriter
 * turns label and text pairs into bytes, ParsedScenes opens them, and TryRead gives a tree only
 * when both label and text match. The first tests compare trees node by node through
 * AssertSameTree; the later ones put a good, stale or unusable form beside scenes on disk and
 * compare what SceneFileSource loads or reports with a load from the text alone. Each test has its
 * own temporary content folder, removed by Dispose.
 */
using System.Globalization;
using Quorvane.Engine.Resources;
using Quorvane.Engine.SceneFiles;
using static Quorvane.Engine.Tests.SceneFiles.Probes;

namespace Quorvane.Engine.Tests.SceneFiles;

/// <summary>
/// The scene files' parsed form, made at build time: read from it, a file is the tree its YAML gives; a form that
/// does not match the text, is damaged or is missing is passed over for the YAML, with no difference in what loads.
/// </summary>
public sealed class ParsedSceneFormTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("quorvane-forms-").FullName;

    public ParsedSceneFormTests() => Directory.CreateDirectory(Path.Combine(_root, "Scenes"));

    public void Dispose() => Directory.Delete(_root, recursive: true);

    // Every kind of node the reader makes: plain, quoted and empty values, flow and block lists and maps, an alias
    // (one node met twice), Japanese text, a template and an include.
    private const string Common = """
        materials: { Steel: "#8090A0" }
        templates:
          Key:
            params: [digit, x: 0]
            name: Key_$digit
            position: [$x, 0, 0]
            components: [ Receiver: { m_Id: $digit } ]
        """;

    private const string Scene = """
        include: common.yaml
        objects:
          - name: Hall
            position: &spot [1, 2.5, -3]
            children:
              - name: ソファ
                mesh: { material: Steel, size: *spot }
                components:
                  - Receiver: { m_Id: 7 }
              - { template: Key, with: { digit: 3, x: 0.2 } }
              - name: "null"
                active: false
              - name: Empty
                components: []
                children: ~
        """;

    /// <summary>
    /// Paired by position with Texts through Zip, so the two must keep the same order and length.
    /// </summary>
    private static readonly string[] Files = ["Scenes/common.yaml", "Scenes/Hall.yaml", "Scenes/Blank.yaml"];

    /// <summary>
    /// The last text is empty, which covers a file whose tree has no root node.
    /// </summary>
    private static string[] Texts(string scene = Scene) => [Common, scene, ""];

    [Fact]
    public void Every_shipped_scene_file_reads_from_the_form_the_build_made_as_from_its_yaml()
    {
        string scenes = Path.Combine(AppContext.BaseDirectory, "content", "Scenes");
        var form = ParsedScenes.Open(Path.Combine(scenes, SceneForms.FileName));
        Assert.NotNull(form);

        var files = Directory.GetFiles(scenes, "*.yaml", SearchOption.AllDirectories);
        // Without this, a build that copied no scenes would pass with the loop never run.
        Assert.NotEmpty(files);
        foreach (string path in files)
        {
            // The label is part of the lookup, so it is made with LabelOf, relative to the scenes
            // folder, and not from the full path.
            string label = SceneFileSource.LabelOf(scenes, path), text = ContentFileReader.ReadText(path, SceneFileSource.MaxFileBytes);
            Assert.True(form.TryRead(label, text, out var root), $"{label} is not in the form for its text");
            AssertSameTree(Parse(label, text), root);
        }
    }

    [Fact]
    public void A_form_gives_back_every_kind_of_node_with_its_line_and_an_alias_as_one_shared_node()
    {
        var form = ParsedScenes.FromBytes(SceneFormWriter.Write(Files.Zip(Texts()), out int written));

        Assert.NotNull(form);
        // All three count as written, the empty one too: a file without content is still held,
        // unlike one with errors.
        Assert.Equal(3, written);
        foreach (var (label, text) in Files.Zip(Texts()))
        {
            Assert.True(form.TryRead(label, text, out var root), label);
            AssertSameTree(Parse(label, text), root);
        }
        // The alias is checked by hand here as well: '&spot' is the Hall's position and '*spot' is
        // the size of its first child's mesh, so both paths must end at one object.
        Assert.True(form.TryRead("Scenes/Hall.yaml", Scene, out var hall));
        var objects = (ListNode)((MapNode)hall!).Get("objects")!;
        var position = ((MapNode)objects.Items[0]).Get("position");
        var size = ((MapNode)((MapNode)((ListNode)((MapNode)objects.Items[0]).Get("children")!).Items[0]).Get("mesh")!).Get("size");
        Assert.Same(position, size);
    }

    [Theory]
    [InlineData("a file edited since", "Scenes/Hall.yaml", Scene + " ")]
    [InlineData("a file the form never held", "Scenes/Other.yaml", Scene)]
    public void A_text_the_form_was_not_made_from_is_not_read_from_it(string why, string label, string text)
    {
        // The form itself is valid, so the false below comes from the label or text and not from a
        // form that failed to open.
        var form = ParsedScenes.FromBytes(SceneFormWriter.Write(Files.Zip(Texts()), out _))!;

        // One added space, which changes nothing in the YAML's meaning, is enough to make the text
        // a different one.
        Assert.False(form.TryRead(label, text, out var root), why);
        Assert.Null(root);
    }

    [Theory]
    [InlineData("a key written twice", "objects:\n  - { name: A, name: B }\n")]
    [InlineData("a syntax error", "objects:\n  - { name: A\n  - name: B\n")]
    [InlineData("two documents", "objects: []\n---\nobjects: []\n")]
    public void A_file_the_reader_finds_fault_with_is_left_out_so_its_errors_come_from_the_yaml(string why, string text)
    {
        // Opening still succeeds with nothing inside: a faulty file is skipped, and the form stays
        // usable.
        var form = ParsedScenes.FromBytes(SceneFormWriter.Write([("Scenes/Bad.yaml", text)], out int written))!;

        Assert.Equal(0, written);
        Assert.False(form.TryRead("Scenes/Bad.yaml", text, out _), why);
    }

    /// <summary>
    /// Each entry changes a good form in one way. The offsets follow the layout: magic from byte 0,
    /// format version from 4, the body's hash from 8, and the body from 24. A change to the layout
    /// has to be carried over to these numbers, or an entry will no longer damage what its name
    /// says.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damages() => new()
    {
        { "empty", _ => [] },
        { "cut short", b => b[..(b.Length - 1)] },
        { "cut to its header", b => b[..24] },
        { "a byte more", b => [.. b, 0] },
        { "another magic", b => Flip(b, 0) },
        { "another format version", b => Flip(b, 4) },
        { "its body's hash", b => Flip(b, 8) },
        { "the first byte of the body", b => Flip(b, 24) },
        { "a byte in the middle", b => Flip(b, b.Length / 2) },
        { "the last byte", b => Flip(b, b.Length - 1) },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_form_is_not_used_at_all(string damage, Func<byte[], byte[]> damaged)
    {
        var bytes = damaged(SceneFormWriter.Write(Files.Zip(Texts()), out _));

        // The form is rejected as a whole when opened, so one changed byte also costs the files
        // whose own bytes are intact.
        Assert.True(ParsedScenes.FromBytes(bytes) is null, damage);
    }

    public static TheoryData<string> Forms() => ["matching", "stale", "damaged", "of another version", "missing", "a folder", "a pipe"];

    [Theory]
    [MemberData(nameof(Forms))]
    public void A_scene_loads_the_same_whatever_the_form_beside_it(string form)
    {
        // Both edits show in the built scene, as the object name Sofa and the id 8, so a load that
        // wrongly used the stale form would give ソファ and 7 instead.
        string edited = Scene.Replace("m_Id: 7", "m_Id: 8", StringComparison.Ordinal).Replace("ソファ", "Sofa", StringComparison.Ordinal);
        WriteScenes(edited);
        string formPath = Path.Combine(_root, "Scenes", SceneForms.FileName);
        // 'missing' has no case on purpose: no form is written, and the load finds nothing at that
        // path.
        switch (form)
        {
            case "matching": SceneForms.Write(_root, formPath); break;
            // Made from the unedited Scene, so this form still matches common.yaml but no longer
            // matches Hall.yaml.
            case "stale": File.WriteAllBytes(formPath, SceneFormWriter.Write(Files.Zip(Texts()), out _)); break;
            // Byte 40 is past the 24-byte header, so the body no longer agrees with its hash.
            case "damaged": SceneForms.Write(_root, formPath); Damage(formPath, 40); break;
            case "of another version": SceneForms.Write(_root, formPath); Damage(formPath, 4); break;
            case "a folder": Directory.CreateDirectory(formPath); break;
            // Opening a pipe that has no writer would block, so a loader that opened it like a
            // file would hang here.
            case "a pipe": using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", formPath)) mkfifo.WaitForExit(); break;
        }
        var source = new SceneFileSource(_root, Registry(), EngineFacts.Settings);

        var scene = BuildAll(source, "Hall");

        // Built straight from the edited text, this scene is the reference that each kind of form
        // is compared with.
        var fromYaml = new SceneFileSource(_root, Registry(), EngineFacts.Settings).BuildFromText("Hall", edited);
        Assert.Equal(Describe(fromYaml), Describe(scene));
        // Two equal but wrong descriptions would pass the line above; this checks that the edits
        // arrived in the scene.
        Assert.Contains(Describe(scene), d => d.Contains("Sofa", StringComparison.Ordinal) && d.EndsWith(" Receiver 8", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("matching")]
    [InlineData("stale")]
    public void A_scene_file_with_faults_reports_the_same_errors_whatever_the_form(string form)
    {
        // Plants two independent faults, an id that is no number and a material that common.yaml
        // does not define, hence the count of 2 below.
        string broken = Scene.Replace("m_Id: 7", "m_Id: seven", StringComparison.Ordinal).Replace("material: Steel", "material: Tin", StringComparison.Ordinal);
        WriteScenes(broken);
        string formPath = Path.Combine(_root, "Scenes", SceneForms.FileName);
        // The matching form is made from the broken text, which is sound YAML: these faults are
        // found when the tree is turned into objects, so they must be reported from the form's
        // tree as well.
        if (form == "matching") SceneForms.Write(_root, formPath);
        else File.WriteAllBytes(formPath, SceneFormWriter.Write(Files.Zip(Texts()), out _));

        var errors = new SceneFileSource(_root, Registry(), EngineFacts.Settings).Validate("Hall");

        var fromYaml = new SceneFileSource(_root, Registry(), EngineFacts.Settings).ValidateText("Hall", broken);
        Assert.Equal(2, errors.Count);
        Assert.Equal(fromYaml, errors);
    }

    private void WriteScenes(string scene)
    {
        File.WriteAllText(Path.Combine(_root, "Scenes", "common.yaml"), Common);
        File.WriteAllText(Path.Combine(_root, "Scenes", "Hall.yaml"), scene);
    }

    /// <summary>
    /// Runs a stepwise build to its end; Step returns true once finished, and only then is Result
    /// read.
    /// </summary>
    private static Scenes.Scene BuildAll(SceneFileSource source, string name)
    {
        var build = source.Begin(name);
        while (!build.Step()) { }
        return build.Result;
    }

    /// <summary>
    /// Flattens a scene to one string per object, with its path, active flag, position and
    /// components, so scenes compare by value. The invariant culture keeps the decimal sign the
    /// same on every machine.
    /// </summary>
    private static List<string> Describe(Scenes.Scene scene) =>
        scene.AllObjects().Select(o => string.Create(CultureInfo.InvariantCulture,
            $"{o.Path} {o.ActiveSelf} {o.Transform.LocalPosition}{string.Concat(o.GetComponents<Component>().Select(c => c is Receiver r ? $" Receiver {r.m_Id}" : " " + c.GetType().Name))}")).ToList();

    /// <summary>
    /// Gives the reference tree, and fails the test if the YAML has errors, since a faulty text has
    /// no tree worth comparing.
    /// </summary>
    private static SceneNode? Parse(string label, string text)
    {
        var errors = new SceneErrorList();
        var root = SceneYamlReader.Read(label, text, errors);
        Assert.Empty(errors.All);
        return root;
    }

    /// <summary>
    /// Works on a copy, and XOR with a nonzero value always changes the byte, whatever it held.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = bytes.ToArray();
        copy[at] ^= 0x5A;
        return copy;
    }

    private static void Damage(string path, int at) => File.WriteAllBytes(path, Flip(File.ReadAllBytes(path), at));

    /// <summary>The same shape, values, quoting, files and lines, and a node shared wherever the YAML's is.</summary>
    private static void AssertSameTree(SceneNode? expected, SceneNode? actual)
    {
        // Pairs each expected node with the actual one it was first matched to. Keys go by
        // reference, so two separate nodes with equal content are not mistaken for one shared
        // node.
        var seen = new Dictionary<SceneNode, SceneNode>(ReferenceEqualityComparer.Instance);
        Same(expected, actual, "");

        void Same(SceneNode? e, SceneNode? a, string at)
        {
            if (e is null || a is null) { Assert.True(e is null && a is null, $"{at}: {e?.Kind ?? "nothing"} against {a?.Kind ?? "nothing"}"); return; }
            // A node met again must lead to the same actual object as before; its content was
            // compared the first time, so the walk stops here.
            if (seen.TryGetValue(e, out var before)) { Assert.Same(before, a); return; }
            seen[e] = a;
            // Checking the type first makes the casts below valid.
            Assert.Equal((e.GetType(), e.File, e.Line), (a.GetType(), a.File, a.Line));
            switch (e)
            {
                case ScalarNode s:
                    Assert.Equal((s.Value, s.Quoted), (((ScalarNode)a).Value, ((ScalarNode)a).Quoted));
                    break;
                case ListNode l:
                    var items = ((ListNode)a).Items;
                    Assert.Equal(l.Items.Count, items.Count);
                    for (int i = 0; i < items.Count; i++) Same(l.Items[i], items[i], $"{at}[{i}]");
                    break;
                case MapNode m:
                    var entries = ((MapNode)a).Entries;
                    Assert.Equal(m.Entries.Count, entries.Count);
                    for (int i = 0; i < entries.Count; i++)
                    {
                        // Entries are compared by index, so the order of a map's keys must survive
                        // too, and the key nodes are compared with their own lines and quoting.
                        Same(m.Entries[i].Key, entries[i].Key, $"{at}/key {i}");
                        Same(m.Entries[i].Value, entries[i].Value, $"{at}/{m.Entries[i].Key.Value}");
                    }
                    break;
            }
        }
    }
}
