/*
 * Plays the escape stage by stage from the walkthrough and checks the stored progress after each
 * stage against the Escape table. One test runs straight through; the other closes the host after
 * chosen stages, opens a new one on the same folder, continues from the title and turns the camera
 * back before playing on. The rows must stay in playing order, since each stage starts from the
 * state the one before it left. Both tests end by waiting for the result screen and returning to
 * the title.
 */
using Quorvane.Game.camera;
using Quorvane.Testing;
using Quorvane.Walkthrough;
using static Quorvane.Game.core.Constants;
using static Quorvane.Walkthrough.GameWalkthrough;
using G = Quorvane.Game.core.Constants.Gimmick_FieldType;
using I = Quorvane.Game.core.Constants.Inventory_ItemType;
using S = Quorvane.Game.core.Constants.iPhone_GimmickState;

namespace Quorvane.Playthrough.Tests;

/// <summary>
/// The whole escape on the real content, by clicks and keys alone, from a fresh data folder to the result screen and
/// back to the title; and the same escape broken off by quitting at several points and continued from the title.
/// After every stage the progress is what a player who did just that would have.
/// </summary>
public sealed class WholeGameTests
{
    /// <summary>One line a stage: what the player holds in the bar, in order, the phone's stage, and what the stage solved or took.</summary>
    internal static readonly (string Stage, I[] Holds, S Phone, G[] Done)[] Escape =
    [
        (WakeUp,       [],                                                              S.PassLock,   []),
        (FindThePhone, [I.Sofa_Cushion_iPhone],                                         S.PassLock,   [G.Sofa_Cushion_iPhone]),
        (Lighter,      [I.Sofa_Cushion_iPhone, I.Stove_Pan_Writer],                     S.PassLock,   [G.Stove_Pan, G.Stove_Pan_Writer]),
        (CastleKey,    [I.Sofa_Cushion_iPhone, I.Chair_Castle_key],                     S.PassLock,   [G.Chair_Castle]),
        (Hammer,       [I.Sofa_Cushion_iPhone, I.Rightshelf_Up_Light_Hammer],           S.PassLock,   [G.Rightshelf_Up_Light_Door, G.Rightshelf_Up_Light_Hammer]),
        (Bottle,       [I.Sofa_Cushion_iPhone, I.Rightshelf_Up_Light_Hammer, I.Kitchen_sub1_rack_Bottle], S.PassLock, [G.Kitchen_sub1_rack_Bottle]),
        (Memo,         [I.Sofa_Cushion_iPhone, I.Hammer_Bottle_Memo],                   S.PassLock,   []),
        (PassLock,     [I.Sofa_Cushion_iPhone],                                         S.Nazotoki_1, []),
        (Cups,         [I.Sofa_Cushion_iPhone],                                         S.Nazotoki_1, [G.Undershelf_right_down_CupSelecter]),
        (Paintings,    [I.Sofa_Cushion_iPhone],                                         S.Nazotoki_2, []),
        (Spheres,      [I.Sofa_Cushion_iPhone],                                         S.Nazotoki_2, [G.Bathroom_Washstand_under_down_KuroSiroSelecter]),
        (Doughnuts,    [I.Sofa_Cushion_iPhone],                                         S.Nazotoki_3, []),
        (Straws,       [I.Sofa_Cushion_iPhone, I.Bathroom_Washstand_under_up_Soap],     S.Nazotoki_3, [G.Bathroom_Washstand_under_up_JuiceSelecter, G.Bathroom_Washstand_under_up_Soap]),
        (Soap,         [I.Sofa_Cushion_iPhone, I.Bathroom_bath_Sorp_Key],               S.Nazotoki_3, [G.Bathroom_bath_Sorp]),
        (BedDrawer,    [I.Sofa_Cushion_iPhone, I.Bedroom_leftshelf_down_Memo],          S.Nazotoki_3, [G.Bedroom_leftshelf_down, G.Bedroom_leftshelf_down_Memo]),
        (Colours,      [I.Sofa_Cushion_iPhone],                                         S.Nazotoki_3, [G.Leftshelf_left_up_Door_Colorful]),
        (SixDigits,    [I.Sofa_Cushion_iPhone],                                         S.Nazotoki_4, []),
        (Pc,           [I.Sofa_Cushion_iPhone, I.Bedroom_rightshelf_up_PC],             S.Nazotoki_4, [G.Bedroom_rightshelf_up, G.Bedroom_rightshelf_up_PC]),
        (Shapes,       [I.Sofa_Cushion_iPhone, I.Bedroom_rightshelf_up_PC, I.Kitchen_undershelf_left_up_ZukeiSelecter_Book], S.Nazotoki_4, [G.Kitchen_undershelf_left_up_ZukeiSelecter, G.Kitchen_undershelf_left_up_ZukeiSelecter_Book]),
        (Book,         [I.Sofa_Cushion_iPhone, I.Bedroom_rightshelf_up_PC],             S.Nazotoki_4, [G.Hall_tv_down_Book]),
        (Title,        [I.Sofa_Cushion_iPhone, I.Bedroom_rightshelf_up_PC],             S.GOAL,       []),
        (Exit,         [I.Sofa_Cushion_iPhone, I.Bedroom_rightshelf_up_PC],             S.GOAL,       [G.Exit_Door]),
    ];

    [Fact]
    public void A_new_game_is_played_to_the_result_screen_and_back_to_the_title()
    {
        using var data = new TempFolder();
        using var host = Flow.StartAtTitle(data.Path);
        // The table drives the play as well as the checks: its stage name selects the steps to
        // perform, so a stage without a row would not be played at all.
        foreach (var expected in Escape)
        {
            host.Play(Stage(expected.Stage));
            AssertProgress(host, expected);
        }
        host.RunUntil(() => host.SceneName == "ResultScene", seconds: 5);
        Assert.True(host.IsVisible("Button_ToTitle"));
        // BackToTitle has no row in Escape, so it is played on its own and no progress is checked
        // after it.
        host.Play(Stage(BackToTitle));
        host.RunUntil(() => host.SceneName == "TitleScene", seconds: 5);
    }

    [Fact]
    public void Quitting_at_several_points_and_continuing_from_the_title_still_escapes()
    {
        // The four points differ in what must survive. After Memo the bar holds Hammer_Bottle_Memo
        // and the phone is still at PassLock; after Spheres the phone is at Nazotoki_2, after
        // Colours at Nazotoki_3, and after Book at Nazotoki_4 with the PC in the bar.
        string[] quitAfter = [Memo, Spheres, Colours, Book];
        using var data = new TempFolder();
        // A using variable cannot be assigned again, and the loop replaces this host at each quit,
        // so the finally block disposes whichever one is current.
        var host = Flow.StartAtTitle(data.Path);
        try
        {
            foreach (var expected in Escape)
            {
                host.Play(Stage(expected.Stage));
                AssertProgress(host, expected);
                if (!quitAfter.Contains(expected.Stage)) continue;
                // Read before the host is disposed, because the continued game does not start in
                // this view and TurnBackTo needs to know which one to reach.
                int view = host.World.Services.Get<CameraControl>()!.CurrentMainIndex;
                host.Dispose();                                   // the player closes the window
                host = Flow.StartAtTitle(data.Path);              // and starts the game again later
                Flow.EnterGame(host, "Button_Continue");
                Flow.WaitForEntryFade(host);
                AssertProgress(host, expected);                   // nothing lost
                TurnBackTo(host, view);                           // back to where they stood
            }
            host.RunUntil(() => host.SceneName == "ResultScene", seconds: 5);
            host.Play(Stage(BackToTitle));
            host.RunUntil(() => host.SceneName == "TitleScene", seconds: 5);
        }
        finally
        {
            host.Dispose();
        }
    }

    /// <summary>
    /// Holds is compared in order, so the right items in another order fail. It also shows what was
    /// used up: from Bottle to Memo the hammer and the bottle leave the bar and Hammer_Bottle_Memo
    /// takes their place. Done names just what the stage itself adds; gimmicks from earlier rows
    /// are not looked at again.
    /// </summary>
    internal static void AssertProgress(GameHost host, (string Stage, I[] Holds, S Phone, G[] Done) expected)
    {
        var progress = host.Progress!;
        Assert.True(expected.Holds.SequenceEqual(progress.GetItemDataList().Select(d => d.GetItemType())),
            $"after '{expected.Stage}' the bar should hold {string.Join(", ", expected.Holds)} but holds {string.Join(", ", progress.GetItemDataList().Select(d => d.GetItemType()))}");
        // Checked even where the stage leaves the phone alone, so a phone that moves on too early
        // fails: Cups must stay at Nazotoki_1, and Paintings then brings Nazotoki_2.
        Assert.Equal(expected.Phone, progress.GetiPhoneGimmickState());
        // State 1 means done. A gimmick not used yet can have no data, and the null check turns
        // that into a failure naming the stage and the gimmick instead of a null reference
        // exception.
        foreach (var gimmick in expected.Done)
            Assert.True(progress.GetGimmickData(gimmick)?.GetGimmickState() == 1, $"after '{expected.Stage}' {gimmick} should be done");
    }

    /// <summary>A continued game starts in the hall; the player turns right until they face where they stopped.</summary>
    private static void TurnBackTo(GameHost host, int view)
    {
        // No click is made when the wanted view is already shown. The index is read again after
        // each click and the loop ends only on a match, so Arrow_Right has to reach that view by
        // repeated clicks.
        var control = host.World.Services.Get<CameraControl>()!;
        while (control.CurrentMainIndex != view) host.Play(WalkStep.Click("Arrow_Right", "turn back to where the game was left"));
    }
}
