/*
 * Tests the order of component callbacks and the bookkeeping of objects in a running world. Probe
 * components write entries such as "p.Update@2", made of tag, callback and frame number, into a
 * list that the test compares as a whole, so an extra or missing call fails as surely as a wrong
 * order. Tag and Journal are set before the object becomes active, because Awake runs at that
 * moment. The later tests check active state, lookup by name and removal after Destroy.
 */
namespace Quorvane.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Awake_runs_on_activation_start_before_first_update_then_update_each_frame()
    {
        var journal = new List<string>();
        var root = new GameObject("Root");
        var probe = root.AddComponent<Probe>();
        probe.Journal = journal;
        probe.Tag = "p";

        var world = Worlds.WithScene(root);
        // Awake has run inside WithScene, before any frame; Start waits for the first frame and
        // comes just before the first Update.
        Assert.Equal(["p.Awake"], journal);

        world.Frames(2);
        Assert.Equal(["p.Awake", "p.Start", "p.Update@1", "p.Update@2"], journal);
    }

    [Fact]
    public void Object_made_inactive_in_awake_gets_no_start_and_no_update()
    {
        var journal = new List<string>();
        var root = new GameObject("Guarded");
        var probe = root.AddComponent<Probe>();
        probe.Journal = journal;
        probe.Tag = "g";
        // The probe switches its own object off inside Awake, so the object is already inactive
        // when the first frame would call Start.
        probe.DeactivateInAwake = true;

        var world = Worlds.WithScene(root);
        world.Frames(3);

        Assert.Equal(["g.Awake"], journal);
        Assert.False(root.ActiveInHierarchy);
    }

    [Fact]
    public void Inactive_object_wakes_only_when_first_activated_and_starts_on_the_next_frame()
    {
        var journal = new List<string>();
        var parent = new GameObject("Parent");
        var child = new GameObject("Child", parent);
        child.SetActive(false);
        var probe = child.AddComponent<Probe>();
        probe.Journal = journal;
        probe.Tag = "c";
        var world = Worlds.WithScene(parent);
        world.Frames(1);
        Assert.Empty(journal);

        // Frame 1 has passed, so Awake runs inside SetActive and the first Update carries number
        // 2.
        child.SetActive(true);
        Assert.Equal(["c.Awake"], journal);
        world.Frames(1);
        Assert.Equal(["c.Awake", "c.Start", "c.Update@2"], journal);

        // Switching off and on again brings neither a second Awake nor a second Start; only the
        // updates go on.
        child.SetActive(false);
        child.SetActive(true);
        world.Frames(1);
        Assert.Equal(["c.Awake", "c.Start", "c.Update@2", "c.Update@3"], journal);
    }

    [Fact]
    public void Active_in_hierarchy_follows_every_ancestor()
    {
        var a = new GameObject("A");
        var b = new GameObject("B", a);
        var c = new GameObject("C", b);
        _ = Worlds.WithScene(a);

        b.SetActive(false);
        // ActiveSelf is the object's own flag and ignores its parents. ActiveInHierarchy also
        // needs B and A to be active, so it comes back with B although C was never touched.
        Assert.True(c.ActiveSelf);
        Assert.False(c.ActiveInHierarchy);

        b.SetActive(true);
        Assert.True(c.ActiveInHierarchy);
    }

    [Fact]
    public void Destroy_calls_on_destroy_of_the_subtree_and_stops_its_updates()
    {
        var journal = new List<string>();
        var root = new GameObject("Root");
        var child = new GameObject("Child", root);
        foreach (var (o, tag) in new[] { (root, "r"), (child, "c") })
        {
            var p = o.AddComponent<Probe>();
            p.Journal = journal;
            p.Tag = tag;
        }
        var world = Worlds.WithScene(root);
        world.Frames(1);
        // Removes the Awake, Start and Update entries, so that the comparison below covers only
        // what follows Destroy.
        journal.Clear();

        root.Destroy();
        world.Frames(1);

        // The child is told before its parent. The lack of Update entries shows that the frame
        // after Destroy no longer runs either probe.
        Assert.Equal(["c.Destroy", "r.Destroy"], journal);
        Assert.Empty(world.Objects);
    }

    [Fact]
    public void Find_descendant_by_name_searches_inactive_objects_and_returns_the_asked_component()
    {
        var panel = new GameObject("Panel");
        var holder = new GameObject("Holder", panel);
        holder.SetActive(false);
        var slider = new GameObject("Slider", holder);
        var probe = slider.AddComponent<Probe>();
        _ = Worlds.WithScene(panel);

        // The type argument decides what is returned for the same name: a component on the object,
        // its Transform or the object itself. A name that is not found gives null.
        Assert.Same(probe, panel.FindDescendantByName<Probe>("Slider"));
        Assert.Same(slider.Transform, panel.FindDescendantByName<Transform>("Slider"));
        Assert.Same(slider, panel.FindDescendantByName<GameObject>("Slider"));
        Assert.Null(panel.FindDescendantByName<Probe>("Missing"));
    }

    [Fact]
    public void Objects_are_found_by_name_after_they_arrive_are_renamed_and_leave()
    {
        var room = new GameObject("Room");
        var world = Worlds.WithScene(room);
        Assert.Equal([room], world.ObjectsNamed("Room"));
        Assert.Empty(world.ObjectsNamed("Drawer"));

        var first = new GameObject("Drawer", room);
        var second = new GameObject("Drawer", room);
        // Objects of the same name are listed in the order in which they arrived.
        Assert.Equal([first, second], world.ObjectsNamed("Drawer"));
        // A rename moves the object from one name to the other at once, with no frame in between.
        // The destroyed object is looked up only after a frame has run.
        second.Name = "Shelf";
        Assert.Equal([first], world.ObjectsNamed("Drawer"));
        Assert.Equal([second], world.ObjectsNamed("Shelf"));
        first.Destroy();
        world.Frames(1);
        Assert.Empty(world.ObjectsNamed("Drawer"));
    }
}
