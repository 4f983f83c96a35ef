/*
 * Runs the program from a throwaway copy of the test output folder after damaging one content file
 * in that copy. xUnit builds a new instance of the class for each row of Breaks, so the
 * constructor makes a fresh copy, the test breaks it, and Dispose removes it; one row's damage
 * cannot reach the next. The outcome is read from outside the process: the exit code, the log in
 * the data folder, and the brightness of two bands of the screenshot.
 */
namespace Quorvane.Desktop.Tests;

/// <summary>The real program on a copy of itself whose content is broken: the window says so, and closing it exits with 1.</summary>
[Collection(ScreenCollection.Name)]
public sealed class BrokenContentTests : IDisposable
{
    private readonly string _program = Directory.CreateTempSubdirectory("qv-broken-program-").FullName;
    private readonly string _data = Directory.CreateTempSubdirectory("qv-broken-data-").FullName;

    public BrokenContentTests()
    {
        // The whole output folder is copied, not only its content, because the program itself is
        // started from the copy. File.Copy refuses to overwrite, which holds here because the
        // target folder is new.
        foreach (string file in Directory.GetFiles(AppContext.BaseDirectory, "*", SearchOption.AllDirectories))
        {
            string copy = Path.Combine(_program, Path.GetRelativePath(AppContext.BaseDirectory, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    public void Dispose()
    {
        Directory.Delete(_program, recursive: true);
        Directory.Delete(_data, recursive: true);
    }

    private string Content(string file) => Path.Combine(_program, "content", file);

    /// <summary>
    /// A find text of "*" stands for the whole file, so the second row leaves an empty scene. The
    /// first row opens a YAML flow mapping that is not closed on its line, and the third misspells
    /// an enum member. Expected texts with a line number tie the row to the layout of that content
    /// file.
    /// </summary>
    public static TheoryData<string, string, string, string> Breaks() => new()
    {
        // file, text found, what replaces it, what the window and the log name
        { "Scenes/Flat/Hall.yaml", "- name: Exit_Door\n", "- { name: Exit_Door\n", "Scenes/Flat/Hall.yaml:" },
        { "Scenes/TitleScene.yaml", "*", "", "Scenes/TitleScene.yaml:1: the scene file is empty" },
        { "Resources/MasterDatas/ItemMasters/ItemMaster_02_Stove_Pan_Writer.yaml", "Type: Stove_Pan_Writer", "Type: Stove_Pan_Writr", "ItemMaster_02_Stove_Pan_Writer.yaml:3: 'Stove_Pan_Writr' is not a member of Inventory_ItemType" },
    };

    [DisplayTheory]
    [MemberData(nameof(Breaks))]
    public void The_window_shows_the_problems_instead_of_a_blank_screen_and_closing_it_exits_with_1(string file, string find, string replace, string named)
    {
        string path = Content(file);
        string text = File.ReadAllText(path);
        // Without this check, a replacement that matches nothing would leave the content intact
        // and the later failures would point at the program instead of the outdated row.
        Assert.True(find == "*" || text.Contains(find, StringComparison.Ordinal), $"'{find}' is no longer in {file}");
        File.WriteAllText(path, find == "*" ? replace : text.Replace(find, replace, StringComparison.Ordinal));
        string shot = Path.Combine(_data, "errors.png");

        var run = ProgramRun.Start(["--data-dir", _data, "--window", "360x640", "--frames", "20", "--screenshot", shot], programFolder: _program);

        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}\n{run.Errors}");
        string log = File.ReadAllText(Path.Combine(_data, "quorvane.log"));
        Assert.Contains(named, log);
        Assert.Contains("the window shows them, and the game does not start", log);
        Assert.DoesNotContain("going straight to", log);
        // The bottom row is exclusive, so this band is 60 rows high: at 360 pixels wide, 2% means
        // more than 432 bright pixels out of 21,600. The next band has 18 rows, where 1% is about
        // 65 pixels. Moving the heading or the list on the error screen means moving these bands.
        Assert.True(Capture.InkShare(shot, top: 20, bottom: 80) > 0.02, $"no heading drawn; see {shot}");
        Assert.True(Capture.InkShare(shot, top: 190, bottom: 208) > 0.01, $"no problem listed; see {shot}");
    }
}
