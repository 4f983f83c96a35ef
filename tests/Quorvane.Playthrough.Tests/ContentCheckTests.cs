/*
 * Runs ContentCheck on the shipped content, which must give no problem, and on a private copy with
 * one fault put in, which must give exactly one problem with the right file, line and message.
 * xUnit creates a new instance of the class for each test case, so every row of the two tables
 * starts from a fresh copy made by the constructor and removed by Dispose. The tables differ in
 * where the problem is expected: Breaks at the edited place, ZoomGraphBreaks at the entry that
 * places the object concerned.
 */
using Quorvane.Game;

namespace Quorvane.Playthrough.Tests;

/// <summary>The start-up content check on the shipped content and on copies of it broken in one place each.</summary>
public sealed class ContentCheckTests : IDisposable
{
    private const string Catalogue = "Resources/MasterDatas/ItemMasters/";
    private static string ShippedContent => Path.Combine(AppContext.BaseDirectory, "content");

    private readonly string _content = Directory.CreateTempSubdirectory("quorvane-content-").FullName;

    public ContentCheckTests()
    {
        // Only these three folders are copied, so whatever the check needs has to lie in them.
        // File.Copy does not create folders, hence the CreateDirectory call before each copy,
        // which does nothing when the folder is already there.
        foreach (string folder in new[] { "Scenes", "Resources", "Sounds" })
            foreach (string file in Directory.GetFiles(Path.Combine(ShippedContent, folder), "*", SearchOption.AllDirectories))
            {
                string copy = Path.Combine(_content, Path.GetRelativePath(ShippedContent, file));
                Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
                File.Copy(file, copy);
            }
    }

    public void Dispose() => Directory.Delete(_content, recursive: true);

    [Fact]
    public void The_shipped_content_has_no_problem()
    {
        var problems = ContentCheck.Run(ShippedContent);
        // The problems are joined into the failure message, so a failing run says what is wrong
        // and where.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// A fault may have a second consequence that must not be reported as well. Giving the hammer's
    /// entry the type Chair_Castle_key, for example, also leaves the hammer's own type without an
    /// entry, yet only the duplicate is expected.
    /// </summary>
    public static TheoryData<string, string?, string, string, string> Breaks() => new()
    {
        // file, text to find (null: write a new file, "" : empty the file, "-": delete it), what replaces it,
        // the file the problem names (null: the same), a piece of its message; the line is the one the edit is on
        { "Scenes/Flat/Hall.yaml", "Hall_ExitDoorRest] }", "Hall_ExitDoorRest]", "", "look for an unclosed '{'" },
        { "Scenes/TitleScene.yaml", "", "", "", "the scene file is empty" },
        { "Scenes/ResultScene.yaml", "-", "", "", "the scene 'ResultScene' is missing" },
        { "Scenes/ResultScene.yaml", "      - Canvas\n", "      - Canvass\n", "", "unknown component type 'Canvass'" },
        { "Scenes/UI/Widgets.yaml", "  UiFill:", "  UiFill: a: b", "", "YAML syntax" },
        { Catalogue + "ItemMaster_03_Chair_Castle_key.yaml", "Type: Chair_Castle_key", "Type: Chair_Castle", "", "'Chair_Castle' is not a member of Inventory_ItemType" },
        { Catalogue + "ItemMaster_04_Rightshelf_Up_Light_Hammer.yaml", "Type: Rightshelf_Up_Light_Hammer", "Type: Chair_Castle_key", "", "item type Chair_Castle_key already has an entry, " + Catalogue + "ItemMaster_03_Chair_Castle_key.yaml" },
        { Catalogue + "ItemMaster_05_Kitchen_sub1_rack_Bottle.yaml", "ImageFileName: ", "ImageFileName: \"\" # ", "", "names no icon picture" },
        { Catalogue + "ItemMaster_06_Hammer_Bottle_Memo.yaml", "Name:", "Name: [", "", "not valid YAML" },
        { Catalogue + "Notes.yaml", null, "type: SoundGroup\nName: x\n", "", "declares type 'SoundGroup', but this folder holds ItemMaster assets" },
        { Catalogue + "ItemMaster_02_Stove_Pan_Writer.yaml", "ImageFileName: icon_lighter.png", "ImageFileName: icon_match.png", "", "the icon picture 'icon_match.png' is not in Resources/Images/ItemIcon" },
        { Catalogue + "ItemMaster_11_Kitchen_undershelf_left_up_ZukeiSelecter_Book.yaml", "-", "", "Resources/MasterDatas/ItemMasters", "item type Kitchen_undershelf_left_up_ZukeiSelecter_Book has no catalogue entry" },
        { "Scenes/Flat/Hall.yaml", "gimmicks: [//Sofa_Cushion, //Sofa_Cushion_iPhone]", "gimmicks: [//Sofa_Cushion, //Sofa_Cushion_Phone]", "", "no object named 'Sofa_Cushion_Phone'" },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void Each_broken_piece_is_one_problem_with_its_file_and_line(string file, string? find, string replace, string namedFile, string message)
    {
        string path = Path.Combine(_content, file);
        int line = 1;
        if (find is null) File.WriteAllText(path, replace);
        else if (find == "-") File.Delete(path);
        else if (find == "") File.WriteAllText(path, "");
        else
        {
            string text = File.ReadAllText(path);
            int at = text.IndexOf(find, StringComparison.Ordinal);
            Assert.True(at >= 0, $"'{find}' is no longer in {file}: the fixture needs a new place to break");
            line = text[..at].Count(c => c == '\n') + 1;
            File.WriteAllText(path, text[..at] + replace + text[(at + find.Length)..]);
        }

        var problems = ContentCheck.Run(_content);

        // Single fails on two problems as well as on none, so a fault that sets off a follow-on
        // report breaks the test.
        var problem = Assert.Single(problems);
        Assert.Equal((namedFile == "" ? file : namedFile, line), (problem.File, problem.Line));
        Assert.Contains(message, problem.Message, StringComparison.Ordinal);
    }

    /// <summary>Faults of the zoom graph and of references, made in the hall: find, replace, the object placed where the fault is reported, a piece of the message.</summary>
    public static TheoryData<string, string, string, string> ZoomGraphBreaks() => new()
    {
        { "target: //Vcam_Hall_Sofa", "target: ~", "Zoom_Hall_Sofa", "CameraChangeCollider.m_ChangeTargetCamera must be set" },
        { "target: //Vcam_Hall_Sofa\n          parent: //Vcam_Main_4", "target: //Vcam_Hall_Sofa\n          parent: //Vcam_Hall_Sofa", "Vcam_Hall_Sofa",
            "this close-up cannot be reached from the main views" },
        { "gimmicks: [//Exit_Door, //Hall_ShoeCabinet]", "gimmicks: [//Exit_Door, //Hall_ShoeCabinet, //Sofa_Cushion]", "Zoom_Hall_ExitDoor",
            "lists the gimmick 'Hall/Sofa/Sofa_Cushion' for its close-up 'Vcam_Hall_ExitDoor', but none of its receivers is in that close-up's picture" },
        { "zoom: //Zoom_Hall_Sofa", "zoom: //Zoom_Hall_ExitDoor", "Zoom_Hall_Sofa", "does not name this zoom target in its CameraChangeCamera" },
    };

    [Theory]
    [MemberData(nameof(ZoomGraphBreaks))]
    public void Each_fault_of_the_zoom_graph_is_reported_where_its_object_is_placed(string find, string replace, string placedObject, string message)
    {
        const string hall = "Scenes/Flat/Hall.yaml";
        string path = Path.Combine(_content, hall);
        string text = File.ReadAllText(path);
        int at = text.IndexOf(find, StringComparison.Ordinal);
        Assert.True(at >= 0, $"'{find}' is no longer in {hall}: the fixture needs a new place to break");
        File.WriteAllText(path, text[..at] + replace + text[(at + find.Length)..]);

        var problems = ContentCheck.Run(_content);

        var problem = Assert.Single(problems);
        // The line is looked up in the text from before the edit. That works because each
        // replacement in the table has as many line breaks as the text it replaces; a new row has
        // to keep to this.
        Assert.Equal((hall, PlacementLine(text, placedObject)), (problem.File, problem.Line));
        Assert.Contains(message, problem.Message, StringComparison.Ordinal);
    }

    /// <summary>The line of the "- template:" entry that places the object named <paramref name="name"/>.</summary>
    private static int PlacementLine(string text, string name)
    {
        var lines = text.Split('\n');
        // This is a substring match on the first line that fits, so the wanted object must come
        // before any other whose name begins with the same text.
        int named = Array.FindIndex(lines, l => l.Contains($"name: {name}", StringComparison.Ordinal));
        int placed = Array.FindLastIndex(lines, named, l => l.TrimStart().StartsWith("- template:", StringComparison.Ordinal));
        return placed + 1;
    }
}
