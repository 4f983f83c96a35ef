/*
 * Builds the real GameScene from the content folder and checks how its zoom cameras, click targets
 * and gimmicks are linked. The scene is built once, on first use, and shared by the tests, which
 * only read it. CloseUps is the expected graph: the theory looks up one zoom object per row and
 * follows its references to its camera, back again, and on to its parent. The remaining tests
 * start from the scene instead, so a camera, receiver or gimmick left unconnected is caught even
 * when no row mentions it.
 */
using Quorvane.Engine;
using Quorvane.Engine.Cameras;
using Quorvane.Engine.SceneFiles;
using Quorvane.Engine.Scenes;
using Quorvane.Game.camera;
using Quorvane.Game.core;
using Quorvane.Game.gimmicks;

namespace Quorvane.Playthrough.Tests;

/// <summary>
/// The zoom graph of the real game scene: every close-up exists and is wired both ways, the close-ups form a tree
/// rooted in the ring of main views, each zoom target sits on the layer of its depth, and every gimmick can be reached.
/// </summary>
public class ZoomGraphTests
{
    /// <summary>Close-up name → (camera object name, parent close-up or main view index, depth, last).</summary>
    public static readonly TheoryData<string, string, string, int, bool> CloseUps = new()
    {
        { "Hall_Sofa", "Vcam_Hall_Sofa", "4", 1, true },
        { "Hall_ExitDoor", "Vcam_Hall_ExitDoor", "4", 1, true },
        { "Hall_TV", "Vcam_Hall_TV", "5", 1, false },
        { "Hall_TV_Stand", "Vcam_Hall_TV_Stand", "Hall_TV", 2, true },
        { "Kitchen_Stove", "Vcam_Kitchen_Stove", "0", 1, true },
        { "Kitchen_CounterDrawer", "Vcam_Kitchen_CounterDrawer", "0", 1, true },
        { "Kitchen_Upper", "Vcam_Kitchen_Upper", "0", 1, false },
        { "Kitchen_Upper_Left", "Vcam_Kitchen_Upper_Left", "Kitchen_Upper", 2, true },
        { "Kitchen_undershelf_right", "Vcam_Kitchen_undershelf_right", "0", 1, false },
        { "Kitchen_undershelf_right_down", "Vcam_Kitchen_undershelf_right_down", "Kitchen_undershelf_right", 2, true },
        { "Kitchen_undershelf_left", "Hall_Sub_Vcam__Kitchen_undershelf_left", "0", 1, false },
        { "Kitchen_undershelf_left_up", "Vcam_Kitchen_undershelf_left_up", "Kitchen_undershelf_left", 2, true },
        { "Kitchen_Table", "Vcam_Kitchen_Table", "1", 1, true },
        { "Kitchen_Chair_Left", "Vcam_Kitchen_Chair_Left", "1", 1, true },
        { "Kitchen_Chair_Right", "Vcam_Kitchen_Chair_Right", "1", 1, true },
        { "Kitchen_sub1", "Vcam_Kitchen_sub1", "1", 1, true },
        { "Bathroom_Washstand", "Hall_Sub_Vcam__bathroom_washstand", "2", 1, false },
        { "bathroom_washstand_under_up", "Vcam_bathroom_washstand_under_up", "Bathroom_Washstand", 2, true },
        { "bathroom_washstand_under_down", "Vcam_bathroom_washstand_under_down", "Bathroom_Washstand", 2, true },
        { "Bathroom_Bath", "Vcam_Bathroom_Bath", "2", 1, true },
        { "Bedroom_BedDrawer", "Vcam_Bedroom_BedDrawer", "3", 1, true },
        { "Bedroom_RightShelf", "Vcam_Bedroom_RightShelf", "3", 1, true },
    };

    /// <summary>
    /// Lazy runs the build once for the whole class. If the build throws, the same exception is
    /// handed to every test that touches the scene, so one broken scene file fails them all with
    /// one cause.
    /// </summary>
    private static readonly Lazy<Scene> GameScene = new(BuildGameScene);

    /// <summary>
    /// Reads the content folder beside the test binaries and registers the components of the game
    /// assembly along with the engine's, since the scene uses both.
    /// </summary>
    private static Scene BuildGameScene()
    {
        var source = new SceneFileSource(Path.Combine(AppContext.BaseDirectory, "content"), ComponentRegistry.WithEngine(typeof(DataManager).Assembly), Game.GameBoot.Settings);
        var build = source.Begin("GameScene");
        // The build goes in steps and Step returns false once it is finished; Result is read only
        // after that.
        while (!build.Step()) { }
        return build.Result;
    }

    /// <summary>
    /// Walks the scene's objects afresh on each use, inactive ones included, which the tests need
    /// because close-up cameras start switched off.
    /// </summary>
    private static IEnumerable<GameObject> Objects => GameScene.Value.AllObjects();

    /// <summary>
    /// Finds an object by exact name and fails on none as well as on duplicates, giving the count,
    /// so a copied zoom object cannot be checked in place of the intended one.
    /// </summary>
    private static GameObject Single(string name)
    {
        var found = Objects.Where(o => o.Name == name).ToArray();
        Assert.True(found.Length == 1, $"expected one object named '{name}', found {found.Length}");
        return found[0];
    }

    /// <summary>
    /// OfType drops the nulls from objects without the component; Single then throws unless the
    /// scene holds exactly one CameraControl.
    /// </summary>
    private static CameraControl Control => Objects.Select(o => o.GetComponent<CameraControl>()).OfType<CameraControl>().Single();

    /// <summary>
    /// Compares whole sequences, so a missing, extra or swapped camera fails. The numbers used as
    /// parents in CloseUps rest on these names: "4" means Vcam_Main_4.
    /// </summary>
    [Fact]
    public void Main_ring_is_the_six_main_cameras_in_order()
    {
        Assert.Equal(Enumerable.Range(0, 6).Select(i => $"Vcam_Main_{i}"), Control.m_MainVirtualCameras.Select(c => c.GameObject.Name));
        Assert.NotNull(Control.m_MainCamera?.GameObject.GetComponent<Engine.Physics.PhysicsRaycaster>());
        Assert.NotNull(Control.m_MainCamera?.GameObject.GetComponent<CameraBrain>());
    }

    /// <summary>
    /// A new close-up needs a row here to have its parent, depth and last flag checked; the
    /// scene-wide tests cover only its links.
    /// </summary>
    [Theory]
    [MemberData(nameof(CloseUps))]
    public void Close_up_is_wired_both_ways_from_its_parent_on_the_layer_of_its_depth(string closeUp, string cameraName, string parent, int depth, bool last)
    {
        var target = Single($"Zoom_{closeUp}");
        var receiver = target.GetComponent<CheckRaycastGimmick>();
        var collider = target.GetComponent<CameraChangeCollider>();
        Assert.Equal(CheckRaycastGimmick.RaycastType.VM_Raycast, receiver?.m_RaycastType);
        Assert.NotNull(collider);
        Assert.NotNull(target.GetComponent<Engine.Physics.BoxCollider>());

        Assert.Equal(cameraName, collider.m_ChangeTargetCamera?.GameObject.Name);
        // The way back: the camera's own component must refer to this very collider, not to
        // another one that happens to have equal settings.
        Assert.Same(collider, collider.m_ChangeTargetCamera!.GameObject.GetComponent<CameraChangeCamera>()?.m_CameraChangeCollider);
        Assert.False(collider.m_ChangeTargetCamera.GameObject.ActiveSelf, $"{cameraName} must start inactive");

        // A number names a main view; anything else is looked up as another row, whose camera name
        // is taken. "Kitchen_undershelf_left" gives "Hall_Sub_Vcam__Kitchen_undershelf_left",
        // which shows why the name is looked up and not composed. A parent without a row makes
        // Single throw.
        string expectedParent = int.TryParse(parent, out int index) ? $"Vcam_Main_{index}"
            : (string)CloseUps.Single(row => (string)row[0] == parent)[1];
        Assert.Equal(expectedParent, collider.m_ParentCamera?.GameObject.Name);

        // Depth 1 hangs from a main view and depth 2 from another close-up. The present rows go no
        // deeper, so the last arm serves only rows added later.
        string layer = depth switch { 1 => "VM_Main_Raycast", 2 => "VM_Sub1_Raycast", _ => "VM_Sub2_Raycast" };
        Assert.Equal(Game.GameBoot.Settings.Layers.NameToLayer(layer), target.Layer);
        Assert.Equal(last, collider.m_IsLastZoomCamera);
        // An empty list passes; a null entry, meaning a reference that points at nothing, does
        // not.
        foreach (var g in collider.m_Gimmick) Assert.NotNull(g);
    }

    /// <summary>
    /// Covers both directions: each camera outside the main ring has its zoom target, and each
    /// VM_Raycast receiver has its zoom data.
    /// </summary>
    [Fact]
    public void Every_sub_camera_belongs_to_exactly_one_zoom_target()
    {
        var targets = Objects.Select(o => o.GetComponent<CameraChangeCollider>()).OfType<CameraChangeCollider>().ToArray();
        var mains = Control.m_MainVirtualCameras.ToHashSet();
        foreach (var cam in Objects.Select(o => o.GetComponent<VirtualCamera>()).OfType<VirtualCamera>().Where(c => !mains.Contains(c)))
        {
            // Fails on no match and on two, so a camera can be neither unreachable nor shared
            // between two zoom targets.
            Assert.Single(targets, t => t.m_ChangeTargetCamera == cam);
            Assert.NotNull(cam.GameObject.GetComponent<CameraChangeCamera>());
        }
        foreach (var receiver in Objects.Select(o => o.GetComponent<CheckRaycastGimmick>()).OfType<CheckRaycastGimmick>())
            if (receiver.m_RaycastType == CheckRaycastGimmick.RaycastType.VM_Raycast)
                Assert.True(receiver.GameObject.GetComponent<CameraChangeCollider>() is not null, $"{receiver.GameObject.Path} has no zoom data");
    }

    [Fact]
    public void Every_gimmick_with_a_type_is_listed_in_a_last_close_up_and_its_receivers_sit_below_it()
    {
        // A close-up that lists gimmicks counts even when it is not marked last. The set compares
        // by reference, so the listed component must be the one in the scene.
        var listed = Objects.Select(o => o.GetComponent<CameraChangeCollider>()).OfType<CameraChangeCollider>()
            .Where(c => c.m_IsLastZoomCamera || c.m_Gimmick.Count > 0)
            .SelectMany(c => c.m_Gimmick).ToHashSet();
        foreach (var gimmick in Objects.SelectMany(o => o.GetComponents<FieldGimmick>()))
        {
            if (gimmick.m_FieldGimmickType == Constants.Gimmick_FieldType.None) continue;
            // The object's name must equal the enum member's name, so renaming either one alone
            // fails here.
            Assert.Equal(gimmick.m_FieldGimmickType.ToString(), gimmick.GameObject.Name);
            Assert.True(listed.Contains(gimmick), $"{gimmick.GameObject.Path} is listed in no close-up");
        }
        foreach (var receiver in Objects.Select(o => o.GetComponent<CheckRaycastGimmick>()).OfType<CheckRaycastGimmick>())
        {
            if (receiver.m_RaycastType != CheckRaycastGimmick.RaycastType.GM_Raycast) continue;
            // Only the direct parent is searched. A receiver at the scene's root has no parent and
            // fails with its path instead of a null reference.
            Assert.True(receiver.GameObject.Parent?.GetComponent<FieldGimmick>() is not null, $"{receiver.GameObject.Path} has no gimmick above it");
            Assert.Equal(Game.GameBoot.Settings.Layers.NameToLayer("Field_Gimmick"), receiver.GameObject.Layer);
        }
    }
}
