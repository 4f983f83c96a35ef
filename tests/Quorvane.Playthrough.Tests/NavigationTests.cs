/*
 * Plays the flat through a hosted game and checks which camera is active, which arrows show, which
 * layers the raycaster accepts and what reaches the save. Every test builds its own temporary
 * folder and host, so nothing carries over from one test to another. The game starts on main view
 * 4; TurnTo picks a view, Tap on a Zoom_ object goes one level into a close-up, and Arrow_Center
 * comes one level out. Time moves only when the host is stepped, so a camera is read after its
 * glide has been given time to end.
 */
using Quorvane.Engine;
using Quorvane.Engine.Physics;
using Quorvane.Engine.Rendering;
using Quorvane.Game.camera;
using Quorvane.Game.core;
using Quorvane.Game.gimmicks;
using Quorvane.Testing;

namespace Quorvane.Playthrough.Tests;

/// <summary>Looking around the real flat as a player does: arrows, taps on furniture, the back arrow.</summary>
public class NavigationTests
{
    private const double Settle = Flow.Settle;

    /// <summary>Each nested close-up: main view, first close-up, second close-up.</summary>
    public static readonly TheoryData<int, string, string?> Paths = new()
    {
        { 4, "Hall_Sofa", null },
        { 4, "Hall_ExitDoor", null },
        { 5, "Hall_TV", "Hall_TV_Stand" },
        { 0, "Kitchen_Stove", null },
        { 0, "Kitchen_CounterDrawer", null },
        { 0, "Kitchen_Upper", "Kitchen_Upper_Left" },
        { 0, "Kitchen_undershelf_right", "Kitchen_undershelf_right_down" },
        { 0, "Kitchen_undershelf_left", "Kitchen_undershelf_left_up" },
        { 1, "Kitchen_Table", null },
        { 1, "Kitchen_Chair_Left", null },
        { 1, "Kitchen_Chair_Right", null },
        { 1, "Kitchen_sub1", null },
        { 2, "Bathroom_Washstand", "bathroom_washstand_under_up" },
        { 2, "Bathroom_Washstand", "bathroom_washstand_under_down" },
        { 2, "Bathroom_Bath", null },
        { 3, "Bedroom_BedDrawer", null },
        { 3, "Bedroom_RightShelf", null },
    };

    /// <summary>
    /// The layers the raycaster accepts in a main view. It is compared after backing out of a
    /// close-up, so a mask left over from the close-up fails the test even when camera and arrows
    /// are right.
    /// </summary>
    private static readonly int MainMask = Game.GameBoot.Settings.Layers.GetMask("VM_Main_Raycast", "Field_Wall", "Gimmick_Wall");

    private static GameHost InTheFlat(string dataDir, Action<DataManager>? seed = null) => Flow.InTheFlat(dataDir, seed);

    /// <summary>
    /// Read from the static instance at each use, because each test runs a new game and a stored
    /// reference would not follow it.
    /// </summary>
    private static CameraControl Control => CameraControl.Instance!;

    private static string ActiveCamera(GameHost host) => Flow.ActiveCamera(host);

    /// <summary>
    /// Single throws unless exactly one object in the world carries a raycaster, so reading the
    /// mask also checks that there is no second one.
    /// </summary>
    private static int Mask(GameHost host) => host.World.Objects.Select(o => o.GetComponent<PhysicsRaycaster>()).OfType<PhysicsRaycaster>().Single().EventMask;

    private static void TurnTo(GameHost host, int index) => Flow.TurnTo(host, index);

    private static void Tap(GameHost host, string name) => Flow.Tap(host, name);

    [Fact]
    public void Arrows_turn_around_the_ring_of_six_views_and_wrap()
    {
        // Using declarations are disposed in reverse order: the host ends first, and only then
        // does the folder holding its save go away.
        using var data = new TempFolder();
        using var host = InTheFlat(data.Path);
        Assert.Equal("Vcam_Main_4", ActiveCamera(host));
        Assert.True(host.IsVisible("Arrow_Left") && host.IsVisible("Arrow_Right") && !host.IsVisible("Arrow_Center"));

        var seen = new List<string>();
        // Six steps from view 4 give 5, 0, 1, 2, 3, 4: the wrap comes after 5, and the last click
        // lands on the starting view. Each click gets its settling time before the camera is read.
        for (int i = 0; i < 6; i++) { host.Click("Arrow_Right"); host.Step(Settle); seen.Add(ActiveCamera(host)); }
        Assert.Equal(["Vcam_Main_5", "Vcam_Main_0", "Vcam_Main_1", "Vcam_Main_2", "Vcam_Main_3", "Vcam_Main_4"], seen);

        // View 0 is the edge for the left arrow: one click must wrap to 5 instead of going below
        // zero.
        TurnTo(host, 0);
        host.Click("Arrow_Left");
        host.Step(Settle);
        Assert.Equal("Vcam_Main_5", ActiveCamera(host));

        // PageDown acts as the right arrow and wraps from 5 to 0; Q then acts as the left arrow
        // and wraps back to 5.
        host.Key(Engine.Input.Key.PageDown);
        host.Step(Settle);
        Assert.Equal("Vcam_Main_0", ActiveCamera(host));
        host.Key(Engine.Input.Key.Q);
        host.Step(Settle);
        Assert.Equal("Vcam_Main_5", ActiveCamera(host));
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void Every_close_up_is_reached_by_a_tap_and_left_by_the_back_arrow(int view, string closeUp, string? nested)
    {
        using var data = new TempFolder();
        using var host = InTheFlat(data.Path);
        // A target is reachable only from its own main view, so the view index in each row of
        // Paths has to match the furniture named beside it.
        TurnTo(host, view);

        Tap(host, $"Zoom_{closeUp}");
        Assert.Equal(CameraName(closeUp), ActiveCamera(host));
        Assert.True(host.IsVisible("Arrow_Center") && !host.IsVisible("Arrow_Left") && !host.IsVisible("Arrow_Right"));
        if (nested is not null)
        {
            Tap(host, $"Zoom_{nested}");
            Assert.Equal(CameraName(nested), ActiveCamera(host));
            // One tap on the back arrow leaves one level only: from the nested close-up it must
            // land on the outer close-up, not on the main view.
            Tap(host, "Arrow_Center");
            Assert.Equal(CameraName(closeUp), ActiveCamera(host));
        }

        Tap(host, "Arrow_Center");
        Assert.Equal($"Vcam_Main_{view}", ActiveCamera(host));
        Assert.Equal(MainMask, Mask(host));
        Assert.True(host.IsVisible("Arrow_Left") && host.IsVisible("Arrow_Right") && !host.IsVisible("Arrow_Center"));
    }

    /// <summary>
    /// Maps the name after Zoom_ to the name of the camera it activates. Hall_Sofa gives
    /// Vcam_Hall_Sofa by the default arm, while two close-ups have cameras named differently, one
    /// of them also in letter case. The comparison is exact, so a new row in Paths whose camera
    /// breaks the pattern needs its own arm here.
    /// </summary>
    private static string CameraName(string closeUp) => closeUp switch
    {
        "Kitchen_undershelf_left" => "Hall_Sub_Vcam__Kitchen_undershelf_left",
        "Bathroom_Washstand" => "Hall_Sub_Vcam__bathroom_washstand",
        _ => $"Vcam_{closeUp}",
    };

    [Fact]
    public void Keys_back_out_like_the_back_arrow()
    {
        using var data = new TempFolder();
        using var host = InTheFlat(data.Path);
        Tap(host, "Zoom_Hall_Sofa");

        host.Key(Engine.Input.Key.Escape);
        host.Step(Settle);

        Assert.Equal("Vcam_Main_4", ActiveCamera(host));
    }

    [Fact]
    public void Keys_reach_only_what_a_click_would_reach_and_esc_closes_the_page_on_top_first()
    {
        using var data = new TempFolder();
        using var host = InTheFlat(data.Path);
        // Stacks three things to leave: the close-up, the option menu over it and the title page
        // on top. Each Escape below must remove just the topmost one.
        Tap(host, "Zoom_Hall_Sofa");
        host.Click("Button_Option");
        host.Click("Button_Title");
        Assert.True(host.IsVisible("Button_TitleYes"));

        host.Key(Engine.Input.Key.Backspace); // the back arrow lies under the page
        host.Step(Settle);
        Assert.Equal("Vcam_Hall_Sofa", ActiveCamera(host));

        host.Key(Engine.Input.Key.Escape);    // back to the menu only
        host.Step(Settle);
        Assert.False(host.IsVisible("Button_TitleYes"));
        Assert.True(host.IsVisible("Button_Close"));
        Assert.Equal("Vcam_Hall_Sofa", ActiveCamera(host));

        host.Key(Engine.Input.Key.Escape);    // closes the dialog only
        host.Step(Settle);
        Assert.False(host.IsVisible("Button_Close"));
        Assert.Equal("Vcam_Hall_Sofa", ActiveCamera(host));

        // With the dialog gone, Escape now reaches the close-up and backs out of it.
        host.Key(Engine.Input.Key.Escape);
        host.Step(Settle);
        Assert.Equal("Vcam_Main_4", ActiveCamera(host));
    }

    [Fact]
    public void Zoom_target_of_another_view_on_the_layer_of_the_current_depth_is_ignored()
    {
        using var data = new TempFolder();
        using var host = InTheFlat(data.Path);
        TurnTo(host, 0);
        Tap(host, "Zoom_Kitchen_Upper");

        // The washstand's nested targets share the depth-1 layer but belong to another view.
        Control.OnVMMainRaycast_PointerClick(host.Find("Zoom_bathroom_washstand_under_up")!);
        // The handler was called directly, without a ray, so only its own check could turn the
        // target away. Both camera and depth must be unchanged.
        Assert.Equal("Vcam_Kitchen_Upper", ActiveCamera(host));
        Assert.Equal(1, Control.ZoomDepth);
    }

    [Fact]
    public void A_double_click_on_furniture_only_zooms_in_the_second_click_lands_nowhere_during_the_glide()
    {
        using var data = new TempFolder();
        using var host = InTheFlat(data.Path);

        // Only 0.15 s pass after this click, far less than the settling time, so the camera is
        // still moving when the second click arrives.
        host.Click("Zoom_Hall_Sofa");
        host.Step(0.15);
        // Aimed through the camera as it is mid-glide, where the raycaster would find the cushion.
        var camera = Camera.Main(host.World)!;
        // Projects the centre of the cushion's collider with the camera's present pose; the third
        // value returned, whether the point is in front, is not needed here.
        var (x, y, _) = camera.WorldToScreenPoint(host.Find("Sofa_Cushion/Tap")!.GetComponent<BoxCollider>()!.WorldCenter);
        host.ClickAt(x, y);
        host.Step(Settle);

        Assert.Equal("Vcam_Hall_Sofa", ActiveCamera(host));
        // No record means that the second click never reached the cushion. The tap that follows
        // shows that the cushion does respond once the glide is over, so the null is not due to a
        // dead target.
        Assert.Null(host.Progress!.GetGimmickData(Constants.Gimmick_FieldType.Sofa_Cushion));
        Tap(host, "Sofa_Cushion");
        Assert.NotNull(host.Progress.GetGimmickData(Constants.Gimmick_FieldType.Sofa_Cushion));
    }

    [Fact]
    public void Pan_lid_opens_on_the_first_tap_and_saves_then_closes_without_saving()
    {
        using var data = new TempFolder();
        using var host = InTheFlat(data.Path);
        TurnTo(host, 0);

        // Not listed for the main view: the lid is out of reach there.
        Assert.Null(host.Progress!.GetGimmickData(Constants.Gimmick_FieldType.Stove_Pan));
        Tap(host, "Zoom_Kitchen_Stove");
        // Empties the list of played sounds, so that the last entry checked below can only come
        // from the tap on the lid.
        host.Audio.ClearPlayed();
        Tap(host, "Stove_Pan");
        Assert.Equal("鍋のふたを開ける音", host.Audio.Played[^1].Group);
        Assert.Equal(1, host.Progress.GetGimmickData(Constants.Gimmick_FieldType.Stove_Pan)!.GetGimmickState());
        // Flushing puts any pending save on disk before the bytes and the write time are taken as
        // the reference.
        host.World.Save!.Flush();
        var saved = File.ReadAllBytes(host.SaveFilePath);
        // The time is kept as well as the bytes, because rewriting identical content would pass
        // the byte comparison alone.
        var written = File.GetLastWriteTimeUtc(host.SaveFilePath);

        Tap(host, "Stove_Pan");
        Assert.Equal("鍋のふたを閉める音", host.Audio.Played[^1].Group);
        // A save wrongly queued by closing the lid would be written here and change the file's
        // time.
        host.World.Save.Flush();
        Assert.Equal(saved, File.ReadAllBytes(host.SaveFilePath));
        Assert.Equal(written, File.GetLastWriteTimeUtc(host.SaveFilePath));
    }

    [Fact]
    public void Cushion_pushed_aside_stays_aside_after_backing_out_and_after_a_restart()
    {
        using var data = new TempFolder();
        // Declared outside the block because it must outlive the first host, which is disposed at
        // the block's end before a second game opens the same folder.
        string aside;
        using (var host = InTheFlat(data.Path))
        {
            var cushion = host.Find("Sofa_Cushion")!;
            var rest = Pose(cushion);
            Tap(host, "Zoom_Hall_Sofa");
            Tap(host, "Sofa_Cushion");
            aside = Pose(cushion);
            // Guards the later comparisons: if the tap moved nothing, the pose would trivially
            // stay the same after backing out and after the restart.
            Assert.NotEqual(rest, aside);

            Tap(host, "Arrow_Center");
            Assert.Equal(aside, Pose(cushion));
        }
        using var again = Flow.StartAtTitle(data.Path);
        Flow.EnterGame(again, "Button_Continue");
        Flow.WaitForEntryFade(again);
        again.Step(Settle);
        Assert.Equal(aside, Pose(again.Find("Sofa_Cushion")!));
    }

    /// <summary>Where the cushion's moving parts are, rounded so the same pose compares equal.</summary>
    private static string Pose(GameObject gimmick) =>
        string.Join(";", gimmick.SelfAndDescendants().Select(o => $"{o.Transform.Position.X:0.00},{o.Transform.Position.Y:0.00},{o.Transform.Position.Z:0.00},{o.Transform.Rotation.X:0.00},{o.Transform.Rotation.Y:0.00}"));

    [Fact]
    public void Special_close_ups_take_gimmick_taps_once_their_puzzle_record_exists()
    {
        using var data = new TempFolder();
        using var host = InTheFlat(data.Path, store =>
        {
            // Seeds the record of the washstand's puzzle only, with state 1. The kitchen close-up
            // visited later has no record, which makes it the counterexample.
            var record = store.CreateGimmickData(Constants.Gimmick_FieldType.Bathroom_Washstand_under_up_JuiceSelecter);
            store.SetGimmickData(record);
            record.SetGimmickState(1);
            store.SaveData();
        });
        int gimmickBit = Game.GameBoot.Settings.Layers.GetMask("Field_Gimmick");

        TurnTo(host, 2);
        Tap(host, "Zoom_Bathroom_Washstand");
        // Masking with the one gimmick layer ignores whatever other layers the close-up accepts:
        // non-zero means gimmicks can be tapped, zero that they cannot.
        Assert.NotEqual(0, Mask(host) & gimmickBit);
        Tap(host, "Arrow_Center");

        TurnTo(host, 0);
        Tap(host, "Zoom_Kitchen_undershelf_left");
        Assert.Equal(0, Mask(host) & gimmickBit);
    }
}
