using Quorvane.Engine.Cameras;
using Quorvane.Game.gimmicks;
using Quorvane.Testing;
using static Quorvane.Game.core.Constants;

namespace Quorvane.Playthrough.Tests;

/// <summary>Setting the book under the television: the timed scene, and what stays on the screen afterwards.</summary>
public class TvSceneTests
{
    private static readonly string[] Arrows = ["Arrow_Left", "Arrow_Right", "Arrow_Center"];

    private static readonly string[] Screen = ["PlacedBook", "TV_Monitor", "TV_Title", "TV_Description"];

    private static bool[] Shown(GameHost host) => [.. Screen.Select(host.IsVisible)];

    private static CameraBrain Brain(GameHost host) => host.Find("MainCamera")!.GetComponent<CameraBrain>()!;

    [Fact]
    public void The_book_plays_the_scene_step_by_step_under_the_guard_and_the_screen_stays_on_after_a_restart()
    {
        using var data = new TempFolder();
        using (var host = ItemFlow.Enter(data.Path, s => ItemFlow.Hold(s, Inventory_ItemType.Hammer_Bottle_Memo, Inventory_ItemType.Kitchen_undershelf_left_up_ZukeiSelecter_Book)))
        {
            float sceneBlend = Brain(host).DefaultBlendTime;
            ItemFlow.GoTo(host, 5, "Hall_TV", "Hall_TV_Stand");
            Flow.Tap(host, "Hall_tv_down_Book");
            Flow.Tap(host, "Slot_0/Root");
            Flow.Tap(host, "Hall_tv_down_Book");
            Assert.Null(host.Progress!.GetGimmickData(Gimmick_FieldType.Hall_tv_down_Book));

            Flow.Tap(host, "Slot_1/Root");
            host.Click("Hall_tv_down_Book");
            Assert.True(host.IsVisible("TouchGuard"));
            host.Step(GameHost.FrameSeconds); // the sequence starts on the frame after the tap

            // Time 0: the book goes in and leaves the bar, the use is saved.
            Assert.Equal([true, false, false, false], Shown(host));
            Assert.True(host.IsVisible("TV/Led"), "the standby light is on while the TV is off");
            Assert.Equal([Inventory_ItemType.Hammer_Bottle_Memo], ItemFlow.Held(host));
            Assert.Equal(1, host.Progress!.GetGimmickData(Gimmick_FieldType.Hall_tv_down_Book)!.GetGimmickState());
            Assert.Equal(1, ItemFlow.Sounds(host, FieldGimmick__UseItemTVBookAnimation.PlaceSound));

            (double At, Action Check)[] steps =
            [
                (1.0, () =>
                {
                    Assert.Equal(1, ItemFlow.Sounds(host, FieldGimmick__UseItemTVBookAnimation.SolvedSound));
                    Assert.Equal((2f, "Vcam_Hall_TV"), (Brain(host).DefaultBlendTime, Brain(host).ActiveVirtualCamera!.GameObject.Name));
                }),
                (3.5, () =>
                {
                    Assert.Equal([true, true, false, false], Shown(host));
                    Assert.False(host.IsVisible("TV/Led"), "the standby light went out with the screen on");
                    Assert.Equal(1, ItemFlow.Sounds(host, FieldGimmick__UseItemTVBookAnimation.TvOnSound));
                }),
                (4.0, () => Assert.Equal([true, true, true, false], Shown(host))),
                (6.0, () => Assert.Equal([true, true, true, true], Shown(host))),
                (6.5, () => Assert.Equal((false, sceneBlend), (host.IsVisible("TouchGuard"), Brain(host).DefaultBlendTime))),
            ];
            // Just before each step nothing has changed since the last one; just after it, the step is done.
            double now = 0, before = 2 * GameHost.FrameSeconds;
            var (seen, heard) = (Shown(host), host.Audio.Played.Count);
            foreach (var (at, check) in steps)
            {
                host.Step(at - before - now);
                Assert.Equal(seen, Shown(host));
                Assert.Equal(heard, host.Audio.Played.Count);
                Assert.True(host.IsVisible("TouchGuard"));
                Assert.Throws<GameHostException>(() => host.Click("Arrow_Center"));
                host.Step(2 * before);
                now = at + before;
                check();
                (seen, heard) = (Shown(host), host.Audio.Played.Count);
            }

            // The back-out at 1 s glided over the scene's 2 s blend; it ended well before the title came up.
            Assert.False(Brain(host).IsBlending);
            Assert.Equal(["Arrow_Center"], Arrows.Where(host.IsVisible));
            // Later moves glide over the scene's own blend again, and the used TV takes no more taps.
            host.Click("Zoom_Hall_TV_Stand");
            host.Step(0.2);
            Assert.True(Brain(host).IsBlending);
            host.Step(Flow.Settle);
            Flow.Tap(host, "Hall_tv_down_Book");
            Assert.Equal(1, ItemFlow.Sounds(host, FieldGimmick__UseItemTVBookAnimation.PlaceSound));
        }

        using var again = ItemFlow.Enter(data.Path);
        Assert.Equal([true, true, true, true], Screen.Select(n => again.Find(n)!.ActiveInHierarchy));
        Assert.False(again.Find("TV/Led")!.ActiveInHierarchy);
    }
}
