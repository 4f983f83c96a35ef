using Quorvane.Engine.Input;
using Quorvane.Engine.UI;
using Quorvane.Game.core;
using Quorvane.Game.scenes;
using Quorvane.Testing;
using Quorvane.Walkthrough;
using static Quorvane.Game.core.Constants;

namespace Quorvane.Playthrough.Tests;

/// <summary>The result screen's figures: counted while playing, kept across quitting and continuing, zero for older saves.</summary>
public class ResultFiguresTests
{
    private static string Label(GameHost host, string name) => host.Find(name)!.GetComponent<Text>()!.text;

    private static void GoToResult(GameHost host)
    {
        // The exit door leads here once the phone chain exists; until then the scene is loaded as the door's transition would.
        host.World.Scenes.LoadSceneAsync("ResultScene");
        host.RunUntil(() => host.SceneName == "ResultScene", seconds: 5);
        host.Step(1.2);
    }

    [Fact]
    public void Play_time_hints_and_items_of_two_sittings_add_up_on_the_result_screen()
    {
        using var data = new TempFolder();
        double firstSitting;
        using (var host = GameHost.Start(data.Path))
        {
            host.PlayThrough(GameWalkthrough.FindThePhone);
            ReadAHint(host);
            host.Step(10); // played on after the last save of any kind: quitting must keep this too
            var figures = host.Progress!.GetPlayFigures();
            firstSitting = figures.PlaySeconds;
            Assert.InRange(firstSitting, 10, 60); // the prologue, the sofa, the phone, the hint and the wait
            Assert.Equal((1, 1), (figures.HintsRead, figures.ItemsFound));
        } // the window closes

        using (var host = Flow.StartAtTitle(data.Path))
        {
            var figures = host.Progress!.GetPlayFigures();
            Assert.Equal(firstSitting, figures.PlaySeconds, precision: 3);
            Assert.Equal((1, 1), (figures.HintsRead, figures.ItemsFound));

            Flow.EnterGame(host, "Button_Continue");
            double entered = host.World.Time.UnscaledTime;
            foreach (string tap in new[] { "Arrow_Right", "Arrow_Right", "Zoom_Kitchen_Stove", "Stove_Pan", "Stove_Pan_Writer", "Button_ItemClose" })
                host.Play(WalkStep.Click(tap, "take the lighter from the pan"));
            ReadAHint(host);
            ReadAHint(host);
            double secondSitting = host.World.Time.UnscaledTime - entered;
            Assert.Equal(firstSitting + secondSitting, host.Progress!.GetPlayFigures().PlaySeconds, tolerance: 2.5 * GameHost.FrameSeconds);
            GoToResult(host);

            double total = host.Progress!.GetPlayFigures().PlaySeconds;
            Assert.InRange(total, firstSitting + secondSitting, firstSitting + secondSitting + 2); // the scene's last moments
            Assert.Equal("プレイ時間　" + UIResultFigures.PlayTimeText(total), Label(host, "Result_PlayTime"));
            Assert.Equal("ヒントを見た回数　3回", Label(host, "Result_Hints"));
            Assert.Equal("見つけたアイテム　2個", Label(host, "Result_Items"));
            Assert.True(host.IsVisible("Result_PlayTime") && host.IsVisible("Result_Items"));
        }
    }

    /// <summary>Menu, hint, yes: the hint text page is shown, which is what counts as a hint read; then back to the room.</summary>
    private static void ReadAHint(GameHost host)
    {
        foreach (string tap in new[] { "Button_Option", "Button_Hint", "Button_HintYes" })
            host.Play(WalkStep.Click(tap, "read a hint"));
        Assert.True(host.IsVisible("HintText"));
        host.Key(Key.Escape);
        host.Key(Key.Escape);
        Assert.False(host.IsVisible("OptionDialogue"));
    }

    [Fact]
    public void A_save_from_before_the_figures_loads_with_them_at_zero_and_a_new_game_clears_them()
    {
        using var data = new TempFolder();
        Directory.CreateDirectory(data.Path);
        File.WriteAllText(Path.Combine(data.Path, GameHost.SaveFileName), """
            {
              "DataManager__ItemDataList": [ { "m_ItemType": 2, "m_ItemState": 0 } ],
              "DataManager__GimmickDataList": [],
              "DataManager__iPhoneGimmickData": 1,
              "DataManager__PrologueData___IsPlay": true
            }
            """);
        using var host = Flow.StartAtTitle(data.Path);
        var store = host.Progress!;
        Assert.Equal((0.0, 0, 0), (store.GetPlayFigures().PlaySeconds, store.GetPlayFigures().HintsRead, store.GetPlayFigures().ItemsFound));
        Assert.NotNull(store.GetItemData(Inventory_ItemType.Stove_Pan_Writer));
        Assert.Equal(iPhone_GimmickState.Nazotoki_1, store.GetiPhoneGimmickState());

        Flow.EnterGame(host, "Button_Continue");
        host.Step(5);
        store.SaveData();
        Assert.True(store.GetPlayFigures().PlaySeconds >= 5);
        store.DeleteData();
        Assert.Equal(0, store.GetPlayFigures().PlaySeconds);
        host.World.Save!.Flush();
        Assert.DoesNotContain(DataManager.PlayFiguresKey, File.ReadAllText(Path.Combine(data.Path, GameHost.SaveFileName)));
    }
}
