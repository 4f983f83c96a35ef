using Quorvane.Engine.UI;
using Quorvane.Game.core;
using Quorvane.Game.scenes;
using Quorvane.Testing;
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
    public void Play_time_and_items_of_two_sittings_add_up_on_the_result_screen()
    {
        using var data = new DataFolder();
        double firstSitting;
        using (var host = Flow.NewGameThroughPrologue(data.Path))
        {
            host.Step(30);
            var store = host.Progress!;
            store.SetItemData(store.CreateItemData(Inventory_ItemType.Sofa_Cushion_iPhone));
            store.SaveData();
            host.Step(10); // played on after the last progress save: quitting must keep this too
            firstSitting = store.GetPlayFigures().PlaySeconds;
            Assert.InRange(firstSitting, 40, 55); // the steps, plus the entry fade and the prologue
        } // the window closes

        using (var host = Flow.StartAtTitle(data.Path))
        {
            var figures = host.Progress!.GetPlayFigures();
            Assert.Equal(firstSitting, figures.PlaySeconds, precision: 3);
            Assert.Equal(1, figures.ItemsFound);
            Assert.Single(host.Progress.GetItemDataList());

            Flow.EnterGame(host, "Button_Continue");
            host.Step(20);
            var store = host.Progress!;
            store.SetItemData(store.CreateItemData(Inventory_ItemType.Stove_Pan_Writer));
            store.SetItemData(store.CreateItemData(Inventory_ItemType.Stove_Pan_Writer)); // refused: one record per item
            store.SaveData();
            GoToResult(host);

            double total = host.Progress!.GetPlayFigures().PlaySeconds;
            Assert.InRange(total, firstSitting + 20, firstSitting + 21);
            Assert.Equal("プレイ時間　" + UIResultFigures.PlayTimeText(total), Label(host, "Result_PlayTime"));
            Assert.Equal("ヒントを見た回数　0回", Label(host, "Result_Hints"));
            Assert.Equal("見つけたアイテム　2個", Label(host, "Result_Items"));
            Assert.True(host.IsVisible("Result_PlayTime") && host.IsVisible("Result_Items"));
        }
    }

    [Fact]
    public void A_save_from_before_the_figures_loads_with_them_at_zero_and_a_new_game_clears_them()
    {
        using var data = new DataFolder();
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
        Assert.DoesNotContain(DataManager.PlayFiguresKey, File.ReadAllText(Path.Combine(data.Path, GameHost.SaveFileName)));
    }
}
