/*
 * Holds the solved game as data: a fixed, ordered list of named stages, each a run of steps for an
 * interpreter and a hand to perform, with lookups that cut a range out of that list by name. The
 * stages form a chain, since each relies on the view, the picked item and the opened locks its
 * predecessors leave behind, so moving or editing one can break those after it. OnThePhone wraps a
 * puzzle's own steps in the taps that open and close the smartphone. Through delegates to Between,
 * and both Between and Stage find positions through IndexOf, which rejects unknown names.
 */
using Quorvane.Engine.Input;
using static Quorvane.Walkthrough.WalkStep;
using Item = Quorvane.Game.core.Constants.Inventory_ItemType;

namespace Quorvane.Walkthrough;

/// <summary>
/// The escape from a fresh data folder to the title after the ending, in the order a player who knows the answers
/// takes it, one stage per point of progress. Tests play a prefix of it to reach a state the way a player would; the
/// whole list is the full playthrough. Objects are named as CONTENT.md fixes them; the answers are CONTENT.md's.
/// Every stage starts and ends in a main view with nothing open. An item just received is the one picked in the bar,
/// so using it straight away needs no tap on the bar; a tap on the picked item's slot opens its picture.
/// </summary>
public static class GameWalkthrough
{
    /// <summary>
    /// The names double as lookup keys for Stage, Through and Between and as the label in failure
    /// messages and the autoplay log. This stage needs the title screen, not a main view, and its
    /// taps on the dialogue and the how-to panel end in the hall, view 4.
    /// </summary>
    public const string WakeUp = "wake up";
    /// <summary>
    /// The cushion has to be pushed aside before the phone under it can be tapped. The phone taken
    /// here is what OnThePhone opens in five later stages.
    /// </summary>
    public const string FindThePhone = "find the phone";
    /// <summary>
    /// Two right turns lead from the hall, view 4, through view 5 and round to the kitchen counter,
    /// view 0.
    /// </summary>
    public const string Lighter = "lighter";
    /// <summary>
    /// Has to follow the lighter stage directly: the candle is tapped with no tap on the bar, so
    /// the lighter must still be the picked item.
    /// </summary>
    public const string CastleKey = "castle key";
    /// <summary>
    /// Relies on the castle key still being picked from the stage before, then turns left from view
    /// 1 back to view 0 to use it on the drawer.
    /// </summary>
    public const string Hammer = "hammer";
    /// <summary>
    /// Receiving the bottle makes it the picked item in place of the hammer, which is why the next
    /// stage starts by picking the hammer again.
    /// </summary>
    public const string Bottle = "bottle";
    /// <summary>
    /// Needs both hammer and bottle. The bottle is picked while the hammer's picture is open, and
    /// the tap on that picture then combines the two; no view is turned, so the stage stays at the
    /// dining corner.
    /// </summary>
    public const string Memo = "memo";
    /// <summary>
    /// Enters the memo's digits in order, 5, 8, 2, 6. Each key is named under Screen_PassLock,
    /// because the six-digit screen has Key_ objects too.
    /// </summary>
    public const string PassLock = "pass lock";
    /// <summary>
    /// The left cup takes two taps, small to medium to large, and the right cup one, small to
    /// medium. The compartment this opens shows a painting, so the stage comes before the one that
    /// counts them.
    /// </summary>
    public const string Cups = "cups";
    /// <summary>
    /// The counters go up by one a tap: kitchen 3, bedroom 2, hall 1, six taps in all.
    /// </summary>
    public const string Paintings = "paintings";
    /// <summary>
    /// Here the order of taps is the answer, not a count: white, black, white, white, black. The
    /// yellow doughnut it uncovers belongs to the count in the next stage.
    /// </summary>
    public const string Spheres = "spheres";
    /// <summary>
    /// Taps each counter up to its number: light blue 3, yellow 2, purple 2. The phone is used
    /// where the player stands, so the view stays at the bathroom for the straws.
    /// </summary>
    public const string Doughnuts = "doughnuts";
    /// <summary>
    /// A tap moves a straw one place along left, centre, right and back to left. Red goes to
    /// centre, then right; green to right, then round to left; blue needs one tap to come round to
    /// left.
    /// </summary>
    public const string Straws = "straws";
    /// <summary>
    /// Must come straight after the straws, while the soap is still picked. Dissolving it yields
    /// the key for the next stage.
    /// </summary>
    public const string Soap = "soap";
    /// <summary>
    /// Turns from view 2 to view 3 and depends on the bath key still being picked. The memo it
    /// yields gives the colour order for the upper-left door.
    /// </summary>
    public const string BedDrawer = "bed drawer";
    /// <summary>
    /// Each of the four buttons gets two taps to reach red, blue, green, yellow in the memo's
    /// order. The door is two zooms deep and the way back takes two centre arrows, one for each
    /// level.
    /// </summary>
    public const string Colours = "colours";
    /// <summary>
    /// Types 461372, read behind the door the colours opened. Solving it also unlocks the bedroom
    /// drawer that holds the laptop.
    /// </summary>
    public const string SixDigits = "six digits";
    /// <summary>
    /// Three left turns go from view 0 through 5 and 4 to the bedroom, view 3. The drawer opens
    /// only after the six digits have been entered on the phone.
    /// </summary>
    public const string Pc = "PC";
    /// <summary>
    /// Taps cycle a drawer through circle, triangle, diamond. The second, third and fourth drawers
    /// need two taps and the sixth one; the first and fifth already show the laptop's circle and
    /// triangle, so they are left alone.
    /// </summary>
    public const string Shapes = "shapes";
    /// <summary>
    /// Needs the book still picked from the shapes stage. Setting it moves the view up to the TV by
    /// itself, so a single centre arrow returns to view 5.
    /// </summary>
    public const string Book = "book";
    /// <summary>
    /// The field is tapped before the text is typed, so that it takes the input, and the answer
    /// counts only once Button_Enter is tapped.
    /// </summary>
    public const string Title = "title";
    /// <summary>
    /// Ends on the result screen rather than in a main view. Autoplay plays up to this name, which
    /// gives it 22 of the 23 stages.
    /// </summary>
    public const string Exit = "exit";
    /// <summary>
    /// Starts from the result screen that the exit stage leaves, so it can only follow that stage.
    /// </summary>
    public const string BackToTitle = "back to the title";

    // Main views in turning order: 0 kitchen counter, 1 dining corner, 2 bathroom, 3 bedroom, 4 hall, 5 hall facing the TV.
    public static IReadOnlyList<WalkStage> Stages { get; } =
    [
        new(WakeUp,
        [
            Click("Button_NewGame", "start a new game from the title"),
            Click("DialoguePanel", "……ここは、どこだろう？"),
            Click("DialoguePanel", "玄関のドアには鍵がかかっている。"),
            Click("DialoguePanel", "部屋の中を調べて、脱出の手がかりを探そう。"),
            Click("Button_PrologueClose", "close the how-to panel: standing in the hall"),
        ]),
        new(FindThePhone,
        [
            Click("Zoom_Hall_Sofa", "look at the sofa"),
            Click("Sofa_Cushion", "push the cushion aside"),
            Click("Sofa_Cushion_iPhone", "take the smartphone"),
            Click("Button_ItemClose", "put its picture away"),
            Click("Arrow_Center", "back to the hall"),
        ]),
        new(Lighter,
        [
            Click("Arrow_Right", "turn to the TV"),
            Click("Arrow_Right", "turn to the kitchen counter"),
            Click("Zoom_Kitchen_Stove", "look at the stove"),
            Click("Stove_Pan", "lift the pan's lid"),
            Click("Stove_Pan_Writer", "take the lighter from the pan"),
            Click("Button_ItemClose", "put its picture away"),
            Click("Arrow_Center", "back to the counter"),
        ]),
        new(CastleKey,
        [
            Click("Arrow_Right", "turn to the dining corner"),
            Click("Zoom_Kitchen_Chair_Right", "look at the castle candle on the right chair"),
            Click("Chair_Castle", "melt the candle with the lighter, still picked: the castle key is left"),
            Click("Button_ItemClose", "put the key's picture away"),
            Click("Arrow_Center", "back to the dining corner"),
        ]),
        new(Hammer,
        [
            Click("Arrow_Left", "turn to the kitchen counter"),
            Click("Zoom_Kitchen_CounterDrawer", "look at the drawer with the keyhole"),
            Click("Rightshelf_Up_Light_Door", "unlock the drawer with the castle key, still picked, and open it"),
            Click("Rightshelf_Up_Light_Hammer", "take the hammer"),
            Click("Button_ItemClose", "put its picture away"),
            Click("Arrow_Center", "back to the counter"),
        ]),
        new(Bottle,
        [
            Click("Arrow_Right", "turn to the dining corner"),
            Click("Zoom_Kitchen_sub1", "look beside the fridge"),
            Click("Kitchen_sub1_rack_Bottle", "take the bottle from the trolley"),
            Click("Button_ItemClose", "put its picture away"),
            Click("Arrow_Center", "back to the dining corner"),
        ]),
        new(Memo,
        [
            ClickItem(Item.Rightshelf_Up_Light_Hammer, "pick the hammer in the bar"),
            ClickItem(Item.Rightshelf_Up_Light_Hammer, "tap it again for its picture"),
            ClickItem(Item.Kitchen_sub1_rack_Bottle, "pick the bottle in the bar"),
            Click("DetailIcon", "break the bottle with the hammer"),
            Wait(1.2, "the picture turns into the memo: 5826"),
            Click("Button_ItemClose", "put the memo away"),
        ]),
        new(PassLock,
        OnThePhone(
            Click("Screen_PassLock/Key_5", "5"),
            Click("Screen_PassLock/Key_8", "8"),
            Click("Screen_PassLock/Key_2", "2"),
            Click("Screen_PassLock/Key_6", "6: the memo's code"),
            Wait(1.2, "the phone checks the code and moves on to the paintings"))),
        new(Cups,
        [
            Click("Arrow_Left", "turn to the kitchen counter"),
            Click("Zoom_Kitchen_undershelf_right", "look at the right under-cabinet"),
            Click("Zoom_Kitchen_undershelf_right_down", "look at the cups"),
            Click("Undershelf_right_down_CupSelecter/Left", "left cup: small to medium"),
            Click("Undershelf_right_down_CupSelecter/Left", "left cup: large, as on the table"),
            Click("Undershelf_right_down_CupSelecter/Right", "right cup: medium; the compartment opens on a painting"),
            Click("Arrow_Center", "back to the counter"),
        ]),
        new(Paintings,
        OnThePhone(
            Click("Counter_Kitchen", "kitchen 1"),
            Click("Counter_Kitchen", "kitchen 2"),
            Click("Counter_Kitchen", "kitchen 3"),
            Click("Counter_Bedroom", "bedroom 1"),
            Click("Counter_Bedroom", "bedroom 2"),
            Click("Counter_Hall", "hall 1"),
            Wait(1.2, "the phone moves on to the doughnuts"))),
        new(Spheres,
        [
            Click("Arrow_Right", "turn to the dining corner"),
            Click("Arrow_Right", "turn to the bathroom"),
            Click("Zoom_Bathroom_Washstand", "look at the washstand"),
            Click("Zoom_bathroom_washstand_under_down", "look at the lowest compartment"),
            Click("Bathroom_Washstand_under_down_KuroSiroSelecter/White", "white"),
            Click("Bathroom_Washstand_under_down_KuroSiroSelecter/Black", "black"),
            Click("Bathroom_Washstand_under_down_KuroSiroSelecter/White", "white"),
            Click("Bathroom_Washstand_under_down_KuroSiroSelecter/White", "white"),
            Click("Bathroom_Washstand_under_down_KuroSiroSelecter/Black", "black, as the figures above the kitchen"),
            Wait(1.2, "the spheres light up and the compartment opens on a yellow doughnut"),
            Click("Arrow_Center", "back to the bathroom"),
        ]),
        new(Doughnuts,
        OnThePhone(
            Click("Counter_Mizuiro", "light blue 1"),
            Click("Counter_Mizuiro", "light blue 2"),
            Click("Counter_Mizuiro", "light blue 3"),
            Click("Counter_Kiiro", "yellow 1"),
            Click("Counter_Kiiro", "yellow 2"),
            Click("Counter_Murasaki", "purple 1"),
            Click("Counter_Murasaki", "purple 2"),
            Wait(1.2, "the phone moves on to the six digits"))),
        new(Straws,
        [
            Click("Zoom_Bathroom_Washstand", "look at the washstand"),
            Click("Zoom_bathroom_washstand_under_up", "look at the juice glasses"),
            Click("Bathroom_Washstand_under_up_JuiceSelecter/Left", "red straw: centre"),
            Click("Bathroom_Washstand_under_up_JuiceSelecter/Left", "red straw: right"),
            Click("Bathroom_Washstand_under_up_JuiceSelecter/Center", "green straw: right"),
            Click("Bathroom_Washstand_under_up_JuiceSelecter/Center", "green straw: left"),
            Click("Bathroom_Washstand_under_up_JuiceSelecter/Right", "blue straw: left, as the poster has them"),
            Wait(1.2, "the cabinet opens"),
            Click("Bathroom_Washstand_under_up_Soap", "take the soap from the opened cabinet"),
            Click("Button_ItemClose", "put its picture away"),
            Click("Arrow_Center", "back to the bathroom"),
        ]),
        new(Soap,
        [
            Click("Zoom_Bathroom_Bath", "look at the bathtub"),
            Click("Bathroom_bath_Sorp", "dissolve the soap, still picked: a key is left"),
            Click("Button_ItemClose", "put the key's picture away"),
            Click("Arrow_Center", "back to the bathroom"),
        ]),
        new(BedDrawer,
        [
            Click("Arrow_Right", "turn to the bedroom"),
            Click("Zoom_Bedroom_BedDrawer", "look at the drawer under the bed"),
            Click("Bedroom_leftshelf_down", "unlock the drawer with the bath key, still picked, and open it"),
            Click("Bedroom_leftshelf_down_Memo", "take the colour memo: 赤 青 緑 黄"),
            Click("Button_ItemClose", "put its picture away"),
            Click("Arrow_Center", "back to the bedroom"),
        ]),
        new(Colours,
        [
            Click("Arrow_Right", "turn to the hall"),
            Click("Arrow_Right", "turn to the TV"),
            Click("Arrow_Right", "turn to the kitchen counter"),
            Click("Zoom_Kitchen_Upper", "look at the upper cabinets"),
            Click("Zoom_Kitchen_Upper_Left", "look at the upper-left door"),
            Click("Leftshelf_left_up_Door_Colorful/0", "first button, once"),
            Click("Leftshelf_left_up_Door_Colorful/0", "first button: red"),
            Click("Leftshelf_left_up_Door_Colorful/1", "second button, once"),
            Click("Leftshelf_left_up_Door_Colorful/1", "second button: blue"),
            Click("Leftshelf_left_up_Door_Colorful/2", "third button, once"),
            Click("Leftshelf_left_up_Door_Colorful/2", "third button: green"),
            Click("Leftshelf_left_up_Door_Colorful/3", "fourth button, once"),
            Click("Leftshelf_left_up_Door_Colorful/3", "fourth button: yellow, as the memo: the door opens on 461372"),
            Click("Arrow_Center", "back to the upper cabinets"),
            Click("Arrow_Center", "back to the counter"),
        ]),
        new(SixDigits,
        OnThePhone(
            Click("Screen_Nazotoki_3/Key_4", "4"),
            Click("Screen_Nazotoki_3/Key_6", "6"),
            Click("Screen_Nazotoki_3/Key_1", "1"),
            Click("Screen_Nazotoki_3/Key_3", "3"),
            Click("Screen_Nazotoki_3/Key_7", "7"),
            Click("Screen_Nazotoki_3/Key_2", "2: the number behind the upper-left door"),
            Wait(4.5, "ロック解除！, then the phone moves on to the title"))),
        new(Pc,
        [
            Click("Arrow_Left", "turn to the TV"),
            Click("Arrow_Left", "turn to the hall"),
            Click("Arrow_Left", "turn to the bedroom"),
            Click("Zoom_Bedroom_RightShelf", "look at the shelf on the right"),
            Click("Bedroom_rightshelf_up", "open the drawer, unlocked by the phone"),
            Click("Bedroom_rightshelf_up_PC", "take the laptop: ○ ○ △ ◇ △ ○"),
            Click("Button_ItemClose", "put its picture away"),
            Click("Arrow_Center", "back to the bedroom"),
        ]),
        new(Shapes,
        [
            Click("Arrow_Right", "turn to the hall"),
            Click("Arrow_Right", "turn to the TV"),
            Click("Arrow_Right", "turn to the kitchen counter"),
            Click("Zoom_Kitchen_undershelf_left", "look at the left under-cabinet"),
            Click("Zoom_Kitchen_undershelf_left_up", "look at the shape drawers"),
            Click("Kitchen_undershelf_left_up_ZukeiSelecter/1", "second drawer: diamond"),
            Click("Kitchen_undershelf_left_up_ZukeiSelecter/1", "second drawer: circle"),
            Click("Kitchen_undershelf_left_up_ZukeiSelecter/2", "third drawer: circle"),
            Click("Kitchen_undershelf_left_up_ZukeiSelecter/2", "third drawer: triangle"),
            Click("Kitchen_undershelf_left_up_ZukeiSelecter/3", "fourth drawer: triangle"),
            Click("Kitchen_undershelf_left_up_ZukeiSelecter/3", "fourth drawer: diamond"),
            Click("Kitchen_undershelf_left_up_ZukeiSelecter/5", "sixth drawer: circle, as the laptop shows ○ ○ △ ◇ △ ○"),
            Wait(1.2, "the cabinet opens"),
            Click("Kitchen_undershelf_left_up_ZukeiSelecter_Book", "take the book from the opened cabinet"),
            Click("Button_ItemClose", "put its picture away"),
            Click("Arrow_Center", "back to the counter"),
        ]),
        new(Book,
        [
            Click("Arrow_Left", "turn to the TV"),
            Click("Zoom_Hall_TV", "look at the TV"),
            Click("Zoom_Hall_TV_Stand", "look at the books under it"),
            Click("Hall_tv_down_Book", "set the book, still picked, in the gap: the view goes up to the TV, which shows the game's title"),
            Click("Arrow_Center", "back to the hall facing the TV"),
        ]),
        new(Title,
        OnThePhone(
            Click("InputField_Title", "the title field"),
            Type("Quorvane", "the title the TV showed"),
            Click("Button_Enter", "正解！"),
            Wait(2.5, "the phone's last screen: the door should open now"))),
        new(Exit,
        [
            Click("Arrow_Left", "turn to the hall"),
            Click("Zoom_Hall_ExitDoor", "look at the exit door"),
            Click("Exit_Door", "open it: 脱出成功！"),
        ]),
        new(BackToTitle,
        [
            Click("Button_ToTitle", "back to the title from the result screen"),
        ]),
    ];

    /// <summary>The smartphone taken from the bar and switched on, the steps on its screen, and the phone put away again.</summary>
    private static WalkStep[] OnThePhone(params WalkStep[] onScreen) =>
    [
        ClickItem(Item.Sofa_Cushion_iPhone, "pick the smartphone in the bar"),
        ClickItem(Item.Sofa_Cushion_iPhone, "tap it again for its picture"),
        Click("DetailIcon", "switch the phone on"),
        .. onScreen,
        Press(Key.Escape, "put the phone away"),
        Click("Button_ItemClose", "put its picture away"),
    ];

    /// <summary>
    /// Returns the stage alone, without what leads up to it: the world must already be in the state
    /// the earlier stages leave. An unknown name throws ArgumentException.
    /// </summary>
    public static WalkStage Stage(string name) => Stages[IndexOf(name)];

    /// <summary>The stages from the first up to and including <paramref name="lastStage"/>.</summary>
    public static IEnumerable<WalkStage> Through(string lastStage) => Between(Stages[0].Name, lastStage);

    /// <summary>The stages from <paramref name="firstStage"/> up to and including <paramref name="lastStage"/>, for playing on from where a test stopped.</summary>
    public static IEnumerable<WalkStage> Between(string firstStage, string lastStage)
    {
        // This is no iterator method, so both names are looked up and checked at the call itself;
        // only the picking of stages waits until the result is enumerated.
        int first = IndexOf(firstStage), last = IndexOf(lastStage);
        // Without this check a reversed pair would give Take a count of zero or less, and the
        // caller would play nothing without noticing. Equal names pass and yield that one stage.
        if (last < first) throw new ArgumentException($"stage '{lastStage}' comes before '{firstStage}'", nameof(lastStage));
        // The + 1 keeps the last stage in: from the lighter, index 2, to the hammer, index 4, it
        // skips 2 and takes 3.
        return Stages.Skip(first).Take(last - first + 1);
    }

    /// <summary>
    /// Position of a stage in playing order, which is what lets Between compare two names.
    /// </summary>
    private static int IndexOf(string name)
    {
        // The comparison is exact and case-sensitive, so "PC" is found and "pc" is not; the first
        // match wins, so stage names have to stay unique.
        for (int i = 0; i < Stages.Count; i++)
            if (Stages[i].Name == name) return i;
        // Throws instead of returning -1, because Skip(-1) skips nothing and a misspelt first
        // stage would quietly start from the beginning. The message lists the valid names in
        // playing order.
        throw new ArgumentException($"no walkthrough stage '{name}'; the stages are: {string.Join(", ", Stages.Select(s => s.Name))}", nameof(name));
    }
}
