/*
 * Checks that a [WorldService] component is registered in its own GameWorld and that the static
 * Store.Instance answers from whichever world is current. Store notes in Update what Instance gave
 * it, so a test can read afterwards what was seen while that world was stepping.
 */
using Quorvane.Engine.Services;

namespace Quorvane.Engine.Tests.Core;

public class WorldServiceTests
{
    [WorldService]
    private class Store : Component
    {
        public static Store? Instance => GameWorld.CurrentService<Store>();
        public Store? SeenInUpdate;
        protected override void Update() => SeenInUpdate = Instance;
    }

    private sealed class StoreDouble : Store;

    [Fact]
    public void Each_world_has_its_own_singleton_reached_through_the_world_that_is_running()
    {
        var a = new GameObject("A").AddComponent<Store>();
        var b = new GameObject("B").AddComponent<StoreDouble>(); // registers as the class that carries the attribute
        var worldA = Worlds.WithScene(a.GameObject);
        var worldB = Worlds.WithScene(b.GameObject);
        worldA.Frames(1);
        worldB.Frames(1);

        Assert.Same(a, a.SeenInUpdate);
        Assert.Same(b, b.SeenInUpdate);
        Assert.Same(b, worldB.Services.Get<Store>());
        Assert.Null(Store.Instance); // outside every world
        // The world is current until the returned scope is disposed, so the assertion has to run
        // inside the using.
        using (worldA.MakeCurrent()) Assert.Same(a, Store.Instance);
    }

    [Fact]
    public void The_newest_instance_wins_and_destroying_a_replaced_one_keeps_its_successor()
    {
        var root = new GameObject("Root");
        var first = new GameObject("First", root).AddComponent<Store>();
        var world = Worlds.WithScene(root);
        var second = new GameObject("Second", root).AddComponent<Store>(); // wakes at once: its parent is in the world
        Assert.Same(second, world.Services.Get<Store>());

        // The slot already belongs to second, so destroying first must leave it alone; only
        // destroying the registered instance empties it.
        first.GameObject.Destroy();
        Assert.Same(second, world.Services.Get<Store>());
        second.GameObject.Destroy();
        Assert.Null(world.Services.Get<Store>());
    }
}
