/*
 * Plays the puzzles of the RoomPuzzle table with taps in the running game and compares what they
 * show, sound and store with the table. A test looks its puzzle up by name, walks to the close-up
 * with GoTo, taps elements of the solution or a wrong entry, and reads the result through Display.
 * SoundsOf wraps an action to catch its sounds, and Record tells whether the puzzle is stored as
 * solved. Time moves on by explicit steps, so the checks on the second of cue must come before the
 * step that ends it.
 */
using Quorvane.Engine.Input;
using Quorvane.Game.core;
using Quorvane.Testing;

namespace Quorvane.Playthrough.Tests;

/// <summary>The five room puzzles solved, mis-entered and left half done on the real flat, as a player does it.</summary>
public class RoomPuzzleTests
{
    /// <summary>
    /// Names instead of the records themselves, since RoomPuzzle is internal and a public test
    /// method cannot take it as a parameter.
    /// </summary>
    public static readonly TheoryData<string> Puzzles = new(RoomPuzzle.All.Select(p => p.Name));

    private static readonly Constants.Inventory_ItemType Memo = Constants.Inventory_ItemType.Bedroom_leftshelf_down_Memo;

    /// <summary>
    /// The selector's object name doubles as the enum member's name; Enum.Parse throws if the two
    /// drift apart.
    /// </summary>
    private static Constants.Gimmick_FieldType TypeOf(RoomPuzzle puzzle) => Enum.Parse<Constants.Gimmick_FieldType>(puzzle.Selector);

    /// <summary>
    /// Null until the puzzle's finishing step has stored a record.
    /// </summary>
    private static GimmickData? Record(GameHost host, RoomPuzzle puzzle) => host.Progress!.GetGimmickData(TypeOf(puzzle));

    /// <summary>
    /// Counts the sounds played so far, runs the action and returns the groups of those added. With
    /// 7 played before and two during the action, it returns the 8th and 9th in order. Steps taken
    /// inside the action count too.
    /// </summary>
    private static string[] SoundsOf(GameHost host, Action act)
    {
        int before = host.Audio.Played.Count;
        act();
        return host.Audio.Played.Skip(before).Select(s => s.Group).ToArray();
    }

    /// <summary>Holds the colour memo, which only the colour buttons take back.</summary>
    private static void HoldTheMemo(DataManager store)
    {
        store.SetItemData(store.CreateItemData(Memo));
        store.SaveData();
    }

    /// <summary>
    /// The first host is disposed at the end of its block before the second opens the same folder,
    /// so what the second shows after Continue comes from the save.
    /// </summary>
    [Theory]
    [MemberData(nameof(Puzzles))]
    public void Shortest_entry_solves_saves_shows_the_reward_and_the_solved_display_survives_a_restart(string name)
    {
        var puzzle = RoomPuzzle.Named(name);
        using var data = new TempFolder();
        using (var host = Flow.InTheFlat(data.Path, HoldTheMemo))
        {
            puzzle.GoTo(host);
            Assert.Equal(puzzle.StartDisplay, puzzle.Display(host));
            // A solution may tap one element several times; Distinct checks each once.
            Assert.All(puzzle.Solution.Distinct(), element => Assert.True(puzzle.TakesClicks(host, element), element));

            // Every tap but the last makes the operating sound alone, and nothing is stored yet.
            foreach (var element in puzzle.Solution[..^1])
                Assert.Equal([RoomPuzzle.OperateSound], SoundsOf(host, () => host.Click(puzzle.Element(element))));
            Assert.Null(Record(host, puzzle));

            var deciding = SoundsOf(host, () => host.Click(puzzle.Element(puzzle.Solution[^1])));
            // With a cue, the deciding tap only announces success; the record and the opening
            // sound follow after the wait, 1.1 seconds where SecondsToFinish is 1 and 0.1 for
            // Colours. Cups has no cue and opens within the tap itself.
            if (puzzle.HasCue)
            {
                Assert.Equal([RoomPuzzle.OperateSound, RoomPuzzle.SolvedSound], deciding);
                Assert.Null(Record(host, puzzle));
                // Until the finishing step the touch guard keeps every element out of reach.
                Assert.False(host.CanClick(puzzle.Element(puzzle.Solution[0])));
                Assert.Equal([RoomPuzzle.OpenSound], SoundsOf(host, () => host.Step(puzzle.SecondsToFinish + 0.1)));
            }
            else Assert.Equal([RoomPuzzle.OperateSound, RoomPuzzle.OpenSound], deciding);

            host.Step(Flow.Settle);
            Assert.Equal(1, Record(host, puzzle)!.GetGimmickState());
            Assert.Equal(puzzle.CameraAfterSolving, Flow.ActiveCamera(host));
            Assert.Equal(puzzle.SolvedDisplay, puzzle.Display(host));
            // A puzzle that backs out to its parent view also loses its zoom target, so the
            // close-up cannot be entered again; Colours stays in the close-up and keeps it.
            Assert.Equal(!puzzle.BacksOut, host.Find(puzzle.CloseUpZoom)!.ActiveSelf);
            Assert.Equal(name != "Colours", host.Progress!.GetItemData(Memo) is not null);
            // Solved, the elements show no hand any more; only an end box does.
            Assert.False(puzzle.TakesClicks(host, puzzle.Solution[0]));
            if (puzzle.HasEndBox) Assert.True(puzzle.TakesClicks(host, "EndBox"));

            if (puzzle.HasEndBox)
            {
                // From the parent view the end box closes and opens the reward; the elements stay inert.
                Assert.Equal([RoomPuzzle.CloseSound], SoundsOf(host, () => Flow.Tap(host, puzzle.EndBox)));
                // The box stands open after solving, so the first tap closes it and this one opens
                // it again, before the reward is tapped.
                Assert.Equal([RoomPuzzle.OpenSound], SoundsOf(host, () => Flow.Tap(host, puzzle.EndBox)));
            }
            // The reward's name serves both as the path to tap and as the item type to look up.
            if (puzzle.Reward is { } reward)
            {
                Flow.Tap(host, reward);
                Assert.NotNull(host.Progress.GetItemData(Enum.Parse<Constants.Inventory_ItemType>(reward)));
            }
        }

        using var again = Flow.StartAtTitle(data.Path);
        Flow.EnterGame(again, "Button_Continue");
        // Read from the start view without walking to the puzzle, as Display looks at active flags
        // and material names, not at what is on screen.
        Assert.Equal(puzzle.SolvedDisplay, puzzle.Display(again));
        Assert.Equal(!puzzle.BacksOut, again.Find(puzzle.CloseUpZoom)!.ActiveSelf);
        if (puzzle.HasEndBox) Assert.True(again.Find(puzzle.EndBox)!.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(Puzzles))]
    public void Backing_out_unsolved_brings_back_the_start_display(string name)
    {
        var puzzle = RoomPuzzle.Named(name);
        using var data = new TempFolder();
        using var host = Flow.InTheFlat(data.Path);
        puzzle.GoTo(host);
        host.Click(puzzle.Element(puzzle.Solution[0]));
        Assert.NotEqual(puzzle.StartDisplay, puzzle.Display(host));

        Flow.Tap(host, "Arrow_Center");
        // Backing out went up one view only, so the last zoom is enough to return.
        Flow.Tap(host, puzzle.CloseUpZoom);

        Assert.Equal(puzzle.StartDisplay, puzzle.Display(host));
        // A further tap shows that the reset puzzle still takes entries.
        host.Click(puzzle.Element(puzzle.Solution[0]));
        Assert.NotEqual(puzzle.StartDisplay, puzzle.Display(host));
    }

    [Fact]
    public void A_wrong_sphere_entry_turns_red_refuses_taps_for_a_second_then_starts_over()
    {
        var spheres = RoomPuzzle.Named("Spheres");
        using var data = new TempFolder();
        using var host = Flow.InTheFlat(data.Path);
        spheres.GoTo(host);

        host.Click(spheres.Element("Black"));
        Assert.Equal("Blue,Black,Black,Black,Black", spheres.Display(host));
        // Three taps after the first leave one sphere open, so the next tap is the fifth and
        // decides the entry.
        for (int i = 0; i < 3; i++) host.Click(spheres.Element("Black"));
        var fifth = SoundsOf(host, () => host.Click(spheres.Element("Black")));
        host.Step(0.1);

        // No solved sound follows the operating sound on a wrong entry.
        Assert.Equal([RoomPuzzle.OperateSound], fifth);
        Assert.Equal("Red,Red,Red,Red,Red", spheres.Display(host));
        Assert.False(host.CanClick(spheres.Element("White")));

        host.Step(1);
        Assert.Equal(spheres.StartDisplay, spheres.Display(host));
        Assert.Null(Record(host, spheres));
        // White now colours the first sphere, so the five wrong taps no longer count; the display
        // turns blue for White just as for Black.
        host.Click(spheres.Element("White"));
        Assert.Equal("Blue,Black,Black,Black,Black", spheres.Display(host));
    }

    [Fact]
    public void Both_washstand_puzzles_are_solved_in_one_visit_and_both_end_boxes_answer_from_the_washstand()
    {
        var straws = RoomPuzzle.Named("Straws");
        var spheres = RoomPuzzle.Named("Spheres");
        using var data = new TempFolder();
        using var host = Flow.InTheFlat(data.Path);
        straws.GoTo(host);
        foreach (var element in straws.Solution) host.Click(straws.Element(element));
        // One second for the cue, then the time for the view to settle.
        host.Step(1 + Flow.Settle);
        Assert.Equal("Hall_Sub_Vcam__bathroom_washstand", Flow.ActiveCamera(host));

        // The washstand view now also takes gimmick taps, and its other zoom target still leads in.
        host.Click("Bathroom_Washstand_under_up_Soap");
        Flow.Tap(host, "Button_ItemClose"); // the soap's detail window
        // Solving the straws led back to the washstand, so only the last zoom of the spheres' path
        // is needed.
        Flow.Tap(host, spheres.CloseUpZoom);
        foreach (var element in spheres.Solution) host.Click(spheres.Element(element));
        host.Step(1 + Flow.Settle);

        Assert.Equal("Hall_Sub_Vcam__bathroom_washstand", Flow.ActiveCamera(host));
        // Both boxes were left open by solving, so a single tap on each must close it; the straws'
        // box still answers after the second puzzle is solved.
        Assert.Equal([RoomPuzzle.CloseSound], SoundsOf(host, () => Flow.Tap(host, straws.EndBox)));
        Assert.Equal([RoomPuzzle.CloseSound], SoundsOf(host, () => Flow.Tap(host, spheres.EndBox)));
    }

    /// <summary>A right entry and a wrong one: for the second that the result shows, the player cannot leave the close-up.</summary>
    [Theory]
    [InlineData("Shapes", true)]
    [InlineData("Spheres", false)]
    public void While_the_result_shows_neither_the_back_arrow_nor_its_keys_leave_the_close_up(string name, bool right)
    {
        var puzzle = RoomPuzzle.Named(name);
        using var data = new TempFolder();
        using var host = Flow.InTheFlat(data.Path);
        puzzle.GoTo(host);
        // Five Black taps fill all the spheres with a wrong entry.
        var entry = right ? puzzle.Solution : Enumerable.Repeat("Black", 5);
        foreach (var element in entry) host.Click(puzzle.Element(element));
        string closeUp = Flow.ActiveCamera(host);

        Assert.True(host.IsVisible("TouchGuard"));
        Assert.False(host.CanClick("Arrow_Center"));
        host.Key(Key.Escape);
        host.Key(Key.Backspace);
        // Compared before time moves on, because a solved Shapes leaves the close-up by itself
        // when the cue ends.
        Assert.Equal(closeUp, Flow.ActiveCamera(host));

        // Just over the second that the result shows; the guard goes after a right entry and a
        // wrong one alike.
        host.Step(1.1);
        Assert.False(host.IsVisible("TouchGuard"));
    }
}
