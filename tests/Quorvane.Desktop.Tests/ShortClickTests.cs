using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Persistence;
using Quorvane.Engine.Physics;
using Quorvane.Engine.Rendering;
using Quorvane.Game;
using Quorvane.Game.core;
using Quorvane.Game.gimmicks;
using Quorvane.Raylib;

namespace Quorvane.Desktop.Tests;

/// <summary>
/// Clicks whose press and release reach the window together, as a touchpad tap or a remote desktop's click does:
/// in the real game in its window, each one acts.
/// </summary>
[Collection(ScreenCollection.Name)]
public sealed class ShortClickTests : IDisposable
{
    private const int Clicks = 20;
    private readonly string _data = Directory.CreateTempSubdirectory("qv-clicks-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [DisplayFact]
    public void Twenty_clicks_without_a_gap_between_press_and_release_each_rattle_the_locked_exit_door()
    {
        Assert.True(FakeMouse.Available, "the XTest extension is needed to click");
        var log = new Engine.Diagnostics.Logger();
        new SaveStore(Path.Combine(_data, GameBoot.SaveFileName), log).Save(DataManager.PrologueKey, true);
        var world = Game.GameBoot.NewWorld(log);
        var boot = new GameBoot(world, ContentLayout.BesideProgram, _data);
        using var host = new DesktopHost(world, TestWindow.Options(Game.GameBoot.Settings.DesignWidth, Game.GameBoot.Settings.DesignHeight, frames: 20_000, _data));
        host.Open();
        boot.Start("GameScene");

        int rattles = 0, clicked = 0, waitFrames = 0;
        bool wasRattling = false;
        LockRattle? rattle = null;
        world.Stepped += () =>
        {
            if (waitFrames > 0) { waitFrames--; return; }
            if (world.Scenes.ActiveScene?.Name != "GameScene" || world.Scenes.FindActiveObject("BackFade") is not null) return;
            if (rattle is null)
            {
                // In the hall: one short click zooms in on the door, and the camera gets half a second to arrive.
                rattle = world.Scenes.FindActiveObject("Exit_Door")!.FindDescendantByName<LockRattle>("Hinge")!;
                ClickAt(host, world, "Zoom_Hall_ExitDoor");
                waitFrames = 60;
                return;
            }
            if (rattle.IsRattling && !wasRattling) rattles++;
            wasRattling = rattle.IsRattling;
            if (rattle.IsRattling) return;
            if (clicked == Clicks) { host.RequestClose(); return; }
            ClickAt(host, world, "Exit_Door/Tap");
            clicked++;
            waitFrames = 3;
        };
        host.Run();
        Assert.Equal(Clicks, clicked);
        Assert.Equal(Clicks, rattles);
    }

    /// <summary>Moves the pointer over the object's collider and clicks there, press and release at once.</summary>
    private static void ClickAt(DesktopHost host, GameWorld world, string path)
    {
        var name = path.Split('/')[^1];
        var target = world.Objects.First(o => o.ActiveInHierarchy && o.Name == name && (path == name || o.Parent?.Name == path.Split('/')[0]));
        var (x, y, _) = Camera.Main(world)!.WorldToScreenPoint(target.GetComponent<BoxCollider>()!.WorldCenter);
        host.MovePointer(new Vector2(x, y));
        Thread.Sleep(50);
        FakeMouse.Button(down: true);
        FakeMouse.Button(down: false);
    }
}
