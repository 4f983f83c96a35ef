/*
 * Checks what a tap, a probe or a ray hits among box colliders and canvases. Most tests build a
 * scene with a camera rig, run one frame so that components start, and then click or probe at
 * (360, 640), the centre of a 720 by 1280 screen. The camera looks from positive Z, so the object
 * with the larger Z is nearer. Probe tells what a tap would meet without clicking, while the box
 * tests cast rays through PhysicsQuery and need no camera.
 */
using System.Numerics;
using Quorvane.Engine.Physics;
using Quorvane.Engine.Rendering;
using Quorvane.Engine.Tests.Core;
using Quorvane.Engine.UI;
using static Quorvane.Engine.Tests.UI.UiFixture;

namespace Quorvane.Engine.Tests.Physics;

public class PickingTests
{
    /// <summary>
    /// The numbers of the Furniture and Partition layers in EngineFacts.Settings.
    /// </summary>
    private const int Gimmick = 11, Wall = 12;

    [Theory]
    [InlineData("near on a masked layer takes it", "Near")]
    [InlineData("near on an unmasked layer is seen through", "Far")]
    [InlineData("near without a receiver swallows it", "")]
    [InlineData("near inactive is seen through", "Far")]
    public void TheNearestColliderOnAMaskedLayerTakesTheTap(string situation, string expected)
    {
        // The words of the situation set up the scene: the Contains checks below look for phrases
        // in it, so rewording a case changes what it tests.
        var clicks = new List<string>();
        var near = Collider("Near", new Vector3(0, 0, 1), Gimmick);
        var far = Collider("Far", new Vector3(0, 0, -1), Gimmick);
        ClickTrigger(far, clicks);
        // Without a trigger the near box is still hit, and the tap stops there instead of going on
        // to the far one.
        if (!situation.Contains("without a receiver", StringComparison.Ordinal)) ClickTrigger(near, clicks);
        if (situation.Contains("unmasked", StringComparison.Ordinal)) near.Layer = Wall;
        if (situation.Contains("inactive", StringComparison.Ordinal)) near.SetActive(false);
        var world = Worlds.WithScene(CameraRig(1 << Gimmick), near, far);
        world.Frames(1);

        var (x, y) = ScreenCentre;
        var probe = world.Events.Probe(x, y);
        world.Click(x, y);

        Assert.Equal(expected, string.Join(",", clicks));
        // Even a tap that nobody receives counts as a hit in the world, so the kind is World in
        // all four cases; only the receiver is null.
        Assert.Equal(ProbeKind.World, probe.Kind);
        Assert.Equal(expected == "" ? null : expected, probe.ClickReceiver?.Name);
    }

    [Fact]
    public void AWallColliderInTheMaskShieldsTheGimmickBehindIt_AndProbeSaysSo()
    {
        var clicks = new List<string>();
        var wall = Collider("Wall", new Vector3(0, 0, 1), Wall);
        var drawer = Collider("Drawer", Vector3.Zero, Gimmick);
        ClickTrigger(drawer, clicks);
        // Both layers are in the mask, so the wall is hit although it has no trigger, and the
        // drawer behind it gets nothing.
        var world = Worlds.WithScene(CameraRig(EngineFacts.Settings.Layers.GetMask("Furniture", "Partition")), wall, drawer);
        world.Frames(1);

        var probe = world.Events.Probe(360, 640);

        Assert.Equal(wall, probe.HitObject);
        Assert.Null(probe.ClickReceiver);
        // The wall's front face is at z = 1.5 and the camera at z = 5, which makes 3.5; less 0.05
        // that is 3.45.
        Assert.Equal(3.45f, probe.Distance, 3); // measured from the near plane, 0.05 in front of the camera
        Assert.Contains("'Wall' (layer Partition)", probe.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(1.5f, 0f, false)]  // inside the box before it is turned
    [InlineData(1f, 1.5f, true)]   // inside only once it is turned
    [InlineData(1.15f, 1.5f, false)] // just beside the thin side
    public void BoxesTurnAndScaleWithTheirObjects(float x, float z, bool hits)
    {
        // A unit box stretched to 4 × 2 × 0.2 and turned 90° about Y occupies x in 1 ± 0.1 (its parent stands at x = 1), y in ±1, z in ±2.
        var parent = new GameObject("Parent");
        parent.Transform.LocalPosition = new Vector3(1, 0, 0);
        var box = Collider("Box", Vector3.Zero, parent: parent);
        box.Transform.LocalScale = new Vector3(4, 2, 0.2f);
        box.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var world = Worlds.WithScene(parent);

        // The ray falls straight down from y = 5, so only x and z decide. At x = 1.15 it misses
        // the turned box, which ends at 1.1.
        var hit = PhysicsQuery.Raycast(world, new Ray(new Vector3(x, 5, z), -Vector3.UnitY));

        Assert.Equal(hits, hit is not null);
        if (hit is { } h)
        {
            // The top of the box is at y = 1, so the ray travels 4 units.
            Assert.Equal(4f, h.Distance, 3);
            Assert.Equal(1f, h.Point.Y, 3);
        }
    }

    [Fact]
    public void ARayStartingInsideABoxDoesNotHitIt()
    {
        var room = Collider("Room", Vector3.Zero);
        // The box now reaches from -5 to 5 on each axis. The first ray starts at its centre and
        // the second at x = -20, outside.
        room.Transform.LocalScale = new Vector3(10, 10, 10);
        var world = Worlds.WithScene(room);

        Assert.Null(PhysicsQuery.Raycast(world, new Ray(Vector3.Zero, Vector3.UnitX)));
        Assert.NotNull(PhysicsQuery.Raycast(world, new Ray(new Vector3(-20, 0, 0), Vector3.UnitX)));
    }

    [Fact]
    public void APointerClickTriggerAddedAtRunTimeReceivesTheTapOnItsOwnObjectOnly()
    {
        var clicks = new List<string>();
        PointerEventData? seen = null;
        var gimmick = new GameObject("Gimmick");
        ClickTrigger(gimmick, clicks); // a parent's trigger: 3D taps do not bubble
        var handle = Collider("Handle", Vector3.Zero, Gimmick, parent: gimmick);
        // The callback is handed over before the first frame, in which Start runs and adds the
        // trigger.
        handle.AddComponent<AddsTriggerOnStart>().Clicked = d => seen = d;
        var world = Worlds.WithScene(CameraRig(1 << Gimmick), gimmick);
        world.Frames(1);

        world.Click(360, 640);

        Assert.Empty(clicks);
        Assert.Equal(handle, seen!.Target);
        Assert.True(seen.IsWorldHit);
        // The handle is a unit box at the origin, so the tap meets its front face at z = 0.5.
        Assert.Equal(0.5f, seen.WorldPosition!.Value.Z, 3);
    }

    [Fact]
    public void WithoutARaycasterOnTheRealCameraTheWorldTakesNoTaps()
    {
        var clicks = new List<string>();
        var rig = CameraRig();
        // The cube has a collider and a trigger and stands in front of the camera, so the disabled
        // raycaster is the only reason for the tap to find nothing.
        rig.GetComponent<PhysicsRaycaster>()!.Enabled = false;
        var cube = Collider("Cube", Vector3.Zero);
        ClickTrigger(cube, clicks);
        var world = Worlds.WithScene(rig, cube);
        world.Frames(1);

        world.Click(360, 640);

        Assert.Empty(clicks);
        Assert.Equal(ProbeKind.Nothing, world.Events.Probe(360, 640).Kind);
    }

    [Fact]
    public void Probes_see_colliders_and_canvases_that_arrive_change_and_leave_between_them()
    {
        // No frame runs after the first, and each probe follows a change to the scene. A list of
        // colliders or canvases kept from an earlier probe would give a wrong answer.
        var room = new GameObject("Room");
        var world = Worlds.WithScene(CameraRig(), room);
        world.Frames(1);
        Assert.Equal(ProbeKind.Nothing, world.Events.Probe(360, 640).Kind);

        var far = Collider("Far", Vector3.Zero, parent: room);
        Assert.Equal(far, world.Events.Probe(360, 640).HitObject);
        var near = Collider("Near", new Vector3(0, 0, 1), parent: room);
        Assert.Equal(near, world.Events.Probe(360, 640).HitObject);
        near.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.Equal(far, world.Events.Probe(360, 640).HitObject);
        // Enabled again first, so that the next probe shows the effect of the removal and not of
        // the disabling.
        near.GetComponent<BoxCollider>()!.Enabled = true;
        near.RemoveComponent(near.GetComponent<BoxCollider>()!);
        Assert.Equal(far, world.Events.Probe(360, 640).HitObject);

        var canvas = Canvas("Overlay");
        canvas.SetParent(room);
        // The panel covers the whole screen and is found before any collider.
        var panel = Box(canvas, "Panel", 0, 0, 720, 1280);
        Assert.Equal(panel, world.Events.Probe(360, 640).HitObject);
        canvas.SetActive(false);
        Assert.Equal(far, world.Events.Probe(360, 640).HitObject);
        // Shown again first, so that it is the destroying that has to take the canvas out of the
        // probe.
        canvas.SetActive(true);
        canvas.Destroy();
        far.Destroy();
        Assert.Equal(ProbeKind.Nothing, world.Events.Probe(360, 640).Kind);
    }

    /// <summary>
    /// Gives its own object a click trigger in Start, as a game script might, instead of having it
    /// when the scene is built.
    /// </summary>
    private sealed class AddsTriggerOnStart : Component
    {
        public Action<PointerEventData>? Clicked;

        protected override void Start()
        {
            // Uses a trigger the object already has, and adds one only if there is none.
            var trigger = GameObject.GetComponent<EventTrigger>() ?? GameObject.AddComponent<EventTrigger>();
            // The lambda reads Clicked at the time of the click, so the callback may be set or
            // changed after Start too.
            trigger.AddPointerClick(d => Clicked?.Invoke(d));
        }
    }
}
