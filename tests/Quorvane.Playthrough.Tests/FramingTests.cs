using Quorvane.Engine;
using Quorvane.Engine.Cameras;
using Quorvane.Engine.Physics;
using Quorvane.Engine.UI;
using Quorvane.Game.camera;
using Quorvane.Game.gimmicks;
using Quorvane.Testing;

namespace Quorvane.Playthrough.Tests;

/// <summary>
/// Every view of the flat frames what it offers: reached as a player reaches it (turning, then zooming in level by
/// level), each view's zoom targets, gimmick receivers and clues lie wholly on the screen, clear of the interface and
/// of each other. Content added later (puzzles, the item bar) keeps passing it.
/// </summary>
public class FramingTests
{
    /// <summary>The clues CONTENT.md places in each view, by object name, which a player reads rather than taps.</summary>
    private static readonly Dictionary<string, string[]> Clues = new()
    {
        ["Vcam_Main_0"] = ["Kitchen_Painting_Wall", "Figures"],
        // The three cabinet doors whole, so the one with the buttons reads as one of a row.
        ["Vcam_Kitchen_Upper"] = ["Figures", "UpperCabinets/Door_Middle", "UpperCabinets/Door_Right"],
        ["Vcam_Main_1"] = ["Painting_Dining"],
        ["Vcam_Kitchen_Table"] = ["Cup_Large", "Cup_Small", "Cup_Medium", "DiningSide/Plate"],
        ["Vcam_Main_2"] = ["Poster"],
        ["Vcam_Main_3"] = ["Painting_Shapes", "Painting_Night"],
        ["Vcam_Main_4"] = ["Hall/Painting"],
        // A lock's lamp is how the player sees that it is still shut, or has come open.
        ["Vcam_Hall_ExitDoor"] = ["Exit_Door_Lamp"],
        ["Vcam_Bedroom_RightShelf"] = ["Bedroom_rightshelf_up_Lamp"],
    };

    public static TheoryData<string> Views()
    {
        using var data = new TempFolder();
        using var host = Flow.InTheFlat(data.Path);
        var names = new TheoryData<string>();
        foreach (var name in AllViews(host.World).Select(v => v.GameObject.Name).Order(StringComparer.Ordinal)) names.Add(name);
        return names;
    }

    [Fact]
    public void The_game_scene_has_its_twenty_eight_views()
    {
        using var data = new TempFolder();
        using var host = Flow.InTheFlat(data.Path);
        Assert.Equal(28, AllViews(host.World).Count());
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void Every_view_shows_what_it_offers_whole_and_uncovered(string view)
    {
        using var data = new TempFolder();
        using var host = Flow.InTheFlat(data.Path);
        Show(host, view);
        var problems = ViewFraming.Problems(host, Clues.GetValueOrDefault(view, []));
        Assert.True(problems.Count == 0, $"{view}:\n  " + string.Join("\n  ", problems));
    }

    /// <summary>Five ways to spoil a good view; the check must see each.</summary>
    [Theory]
    [InlineData("arrow", "covered by Arrow_Left")]
    [InlineData("box", "behind")]
    [InlineData("off", "not wholly on the screen")]
    [InlineData("painting", "Hall/Painting: a decoration in the top buttons' row")]
    [InlineData("corner", "Hall/Painting: a decoration in the top buttons' row")]
    public void The_check_sees_a_receiver_covered_or_cut(string fault, string expected)
    {
        using var data = new TempFolder();
        using var host = Flow.InTheFlat(data.Path);
        Show(host, "Vcam_Main_4");
        Assert.Empty(ViewFraming.Problems(host, Clues["Vcam_Main_4"]));
        var sofa = host.Find("Zoom_Hall_Sofa")!;
        switch (fault)
        {
            case "arrow": // the arrow moved over the sofa's zoom target
                var arrow = host.Find("Arrow_Left")!.GetComponent<RectTransform>()!;
                var (x, y, _) = Engine.Rendering.Camera.Main(host.World)!.WorldToScreenPoint(sofa.GetComponent<BoxCollider>()!.WorldCenter);
                arrow.AnchoredPosition += new System.Numerics.Vector2(x, y) - arrow.GetScreenRect().Center;
                break;
            case "box": // the door's zoom box moved to stand between the camera and the sofa
                var door = host.Find("Zoom_Hall_ExitDoor")!.GetComponent<BoxCollider>()!;
                var sofaBox = sofa.GetComponent<BoxCollider>()!;
                var camera = Engine.Rendering.Camera.Main(host.World)!.Transform.Position;
                door.Transform.Position = (sofaBox.WorldCenter + camera) / 2;
                door.Size = sofaBox.Size * sofa.Transform.LocalScale;
                break;
            case "off": // the sofa's zoom box reaching out of the picture
                sofa.GetComponent<BoxCollider>()!.Size *= 8;
                break;
            case "painting": // the hall's painting, taken as a decoration here, hung where the カメラ button stands
                HangPainting(host, host.Find("Button_Camera")!.GetComponent<RectTransform>()!.GetScreenRect().Center.X, 60, 0.3f);
                break;
            case "corner": // the painting hung mostly beyond the top left corner: only its lower right corner shows, under さがす
                HangPainting(host, -60, -40, 0.5f);
                break;
        }
        host.Step(1.0 / 60);

        var found = ViewFraming.Problems(host, fault is "painting" or "corner" ? [] : Clues["Vcam_Main_4"]);
        Assert.True(found.Any(p => p.Contains(expected, StringComparison.Ordinal)), string.Join("\n", found));
    }

    /// <summary>Moves the hall's painting nearer the camera, along the line of sight through a point of the screen.</summary>
    private static void HangPainting(GameHost host, float x, float y, float nearer)
    {
        var painting = host.Find("Hall/Painting")!.Transform;
        var sight = Engine.Rendering.Camera.Main(host.World)!.ScreenPointToRay(x, y);
        painting.Position = sight.Origin + sight.Direction * System.Numerics.Vector3.Distance(sight.Origin, painting.Position) * nearer;
    }

    /// <summary>Each decorative drawer or door, by the close-up it is listed for.</summary>
    public static TheoryData<string, string> Decorations()
    {
        using var data = new TempFolder();
        using var host = Flow.InTheFlat(data.Path);
        var cases = new TheoryData<string, string>();
        foreach (var view in AllViews(host.World).OrderBy(v => v.GameObject.Name, StringComparer.Ordinal))
            if (view.GameObject.GetComponent<CameraChangeCamera>() is { } closeUp)
                foreach (var thing in OpenedThings.ListedFor(closeUp)) cases.Add(view.GameObject.Name, thing.GameObject.Name);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Decorations))]
    public void Every_decorative_drawer_or_door_once_opened_shows_its_inside(string view, string thing)
    {
        using var data = new TempFolder();
        using var host = Flow.InTheFlat(data.Path);
        Show(host, view);
        var opened = host.Find(thing)!.GetComponent<FieldGimmick__SingleClickAnimation>()!;
        OpenedThings.Open(host, opened);
        Assert.True(opened.AnimationState, $"{thing} did not open");
        var problems = OpenedThings.Problems(host, opened);
        Assert.True(problems.Count == 0, $"{view}:\n  " + string.Join("\n  ", problems));
    }

    internal static IEnumerable<VirtualCamera> AllViews(GameWorld world) =>
        world.Scenes.ActiveScene!.AllObjects().Select(o => o.GetComponent<VirtualCamera>()).OfType<VirtualCamera>();

    /// <summary>Turns to the view's main viewpoint and zooms in through every level above it, as the zoom targets lead.</summary>
    internal static void Show(GameHost host, string view)
    {
        var control = CameraControl.Instance!;
        var camera = AllViews(host.World).Single(v => v.GameObject.Name == view);
        var path = new List<CameraChangeCollider>();
        for (var at = camera; control.m_MainVirtualCameras.IndexOf(at) < 0;)
        {
            var zoom = at.GameObject.GetComponent<CameraChangeCamera>()!.m_CameraChangeCollider!;
            path.Insert(0, zoom);
            at = zoom.m_ParentCamera!;
        }
        var main = path.Count > 0 ? path[0].m_ParentCamera! : camera;
        Flow.TurnTo(host, control.m_MainVirtualCameras.IndexOf(main));
        foreach (var zoom in path)
        {
            control.OnVMMainRaycast_PointerClick(zoom.GameObject);
            host.Step(Flow.Settle);
        }
        Assert.Same(camera, host.World.Cameras.ActiveVirtualCamera);
    }
}
