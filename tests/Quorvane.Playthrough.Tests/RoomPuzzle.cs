using Quorvane.Engine.Rendering;
using Quorvane.Game.camera;
using Quorvane.Testing;
using Quorvane.Walkthrough;

namespace Quorvane.Playthrough.Tests;

/// <summary>
/// One of the five room puzzles as a player meets it: where it is, its walkthrough stage (whose taps on the puzzle's
/// elements are its shortest solution), how to read its display (what the player sees of its elements) as one line of
/// text, and the item its reward holds, if any, whose pickup is named like the item.
/// </summary>
internal sealed record RoomPuzzle(
    string Name,
    int View,
    string[] ZoomPath,
    string Selector,
    string Stage,
    double SecondsToFinish,
    bool BacksOut,
    bool HasEndBox,
    string StartDisplay,
    string SolvedDisplay,
    Func<GameHost, RoomPuzzle, string> ReadDisplay,
    string? Reward = null)
{
    public const string OperateSound = "謎解きのギミックいじってる時の音";
    public const string SolvedSound = "謎解き成功したときの音";
    public const string OpenSound = "ドアを開ける音";
    public const string CloseSound = "ドアを閉める音";

    /// <summary>Cups and colours finish within the deciding tap or on the frame after it; the others play a second of cue first.</summary>
    public bool HasCue => Name != "Cups";

    /// <summary>The zoom target into the puzzle's own close-up.</summary>
    public string CloseUpZoom => ZoomPath[^1];

    public string Element(string name) => $"{Selector}/{name}";

    /// <summary>The elements that the walkthrough taps to solve the puzzle, in order.</summary>
    public string[] Solution =>
        GameWalkthrough.Stage(Stage).Steps
            .Where(step => step.Kind == WalkStepKind.Click && step.Argument.StartsWith(Selector + "/", StringComparison.Ordinal))
            .Select(step => step.Argument[(Selector.Length + 1)..])
            .ToArray();

    public string EndBox => $"{Selector}/EndBox";

    public string Display(GameHost host) => ReadDisplay(host, this);

    public static readonly RoomPuzzle[] All =
    [
        new("Cups", 0, ["Zoom_Kitchen_undershelf_right", "Zoom_Kitchen_undershelf_right_down"], "Undershelf_right_down_CupSelecter",
            GameWalkthrough.Cups, 0, BacksOut: true, HasEndBox: false,
            "Syo,Syo,Syo", "Syo+Dai,Syo,Syo+Tyu",
            (host, p) => Each(["Left", "Center", "Right"], slot => Shown(host, p.Element(slot), "Syo", "Tyu", "Dai"))),
        new("Colours", 0, ["Zoom_Kitchen_Upper", "Zoom_Kitchen_Upper_Left"], "Leftshelf_left_up_Door_Colorful",
            GameWalkthrough.Colours, 0, BacksOut: false, HasEndBox: false,
            "Green,Yellow,Red,Blue", "Red,Blue,Green,Yellow",
            (host, p) => Each(["0", "1", "2", "3"], b => MaterialOf(host, p.Element(b)).Replace("Kitchen_Button_", ""))),
        new("Straws", 2, ["Zoom_Bathroom_Washstand", "Zoom_bathroom_washstand_under_up"], "Bathroom_Washstand_under_up_JuiceSelecter",
            GameWalkthrough.Straws, 1, BacksOut: true, HasEndBox: true,
            "T_Left,T_Center,T_Right", "T_Right,T_Left,T_Left",
            (host, p) => Each(["Left", "Center", "Right"], glass => Shown(host, p.Element(glass), "T_Left", "T_Center", "T_Right")),
            Reward: "Bathroom_Washstand_under_up_Soap"),
        new("Spheres", 2, ["Zoom_Bathroom_Washstand", "Zoom_bathroom_washstand_under_down"], "Bathroom_Washstand_under_down_KuroSiroSelecter",
            GameWalkthrough.Spheres, 1, BacksOut: true, HasEndBox: true,
            "Black,Black,Black,Black,Black", "Green,Green,Green,Green,Green",
            (host, p) => Each(["0", "1", "2", "3", "4"], k => MaterialOf(host, p.Element($"Sphere_{k}")).Replace("Bathroom_Sphere", ""))),
        new("Shapes", 0, ["Zoom_Kitchen_undershelf_left", "Zoom_Kitchen_undershelf_left_up"], "Kitchen_undershelf_left_up_ZukeiSelecter",
            GameWalkthrough.Shapes, 1, BacksOut: true, HasEndBox: true,
            "Maru,Sankaku,Hisigata,Maru,Sankaku,Hisigata", "Maru,Maru,Sankaku,Hisigata,Sankaku,Maru",
            (host, p) => Each(["0", "1", "2", "3", "4", "5"], d => Shown(host, p.Element(d), "Maru", "Sankaku", "Hisigata")),
            Reward: "Kitchen_undershelf_left_up_ZukeiSelecter_Book"),
    ];

    public static RoomPuzzle Named(string name) => All.Single(p => p.Name == name);

    /// <summary>From the start view to the puzzle's close-up.</summary>
    public void GoTo(GameHost host)
    {
        Flow.TurnTo(host, View);
        foreach (var zoom in ZoomPath) Flow.Tap(host, zoom);
    }

    /// <summary>The camera the player stands in once the puzzle is solved.</summary>
    public string CameraAfterSolving => BacksOut ? CameraOf(ZoomPath[^2]) : CameraOf(CloseUpZoom);

    private static string CameraOf(string zoom) => zoom switch
    {
        "Zoom_Kitchen_undershelf_left" => "Hall_Sub_Vcam__Kitchen_undershelf_left",
        "Zoom_Bathroom_Washstand" => "Hall_Sub_Vcam__bathroom_washstand",
        _ => "Vcam_" + zoom["Zoom_".Length..],
    };

    /// <summary>Whether every receiver of the element would take a click now (what the desktop's hand cursor shows).</summary>
    public bool TakesClicks(GameHost host, string element) =>
        host.Find(Element(element))!.SelfAndDescendants().Select(o => o.GetComponent<CheckRaycastGimmick>()).OfType<CheckRaycastGimmick>()
            .All(r => r.AcceptsClickNow);

    private static string Each(string[] parts, Func<string, string> read) => string.Join(",", parts.Select(read));

    private static string Shown(GameHost host, string path, params string[] looks) =>
        string.Join("+", looks.Where(look => host.Find($"{path}/{look}")!.ActiveSelf));

    private static string MaterialOf(GameHost host, string path) => host.Find(path)!.GetComponent<MeshRenderer>()!.Material!.Name;
}
