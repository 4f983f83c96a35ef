/*
 * Moves the player between main views and close-ups by switching virtual camera objects on and
 * off. A tap routed here from CheckRaycastGimmick pushes a close-up onto the stack, and
 * OnReturnSubCamera pops it; the main index stays put meanwhile, so emptying the stack leads back
 * to the same main view. Each zoom step first changes the stack, then activates a camera, then
 * rebuilds the raycast mask and the UIAreaChange arrows, because the later steps read the top of
 * the stack or its depth.
 */
using Quorvane.Engine;
using Quorvane.Engine.Cameras;
using Quorvane.Engine.Physics;
using Quorvane.Engine.Rendering;
using Quorvane.Engine.SceneFiles;
using Quorvane.Engine.Services;
using Quorvane.Engine.UI;
using Quorvane.Game.core;

namespace Quorvane.Game.camera;

/// <summary>
/// Owns the view: the ring of main viewpoints, the stack of close-ups and the raycast mask of the real camera, which
/// decides what a tap can reach in each view. Exactly one virtual camera is active after every public operation.
/// </summary>
[WorldService]
public sealed class CameraControl : Component
{
    /// <summary>
    /// Setup indexes the main camera list with this, so the list needs at least five entries.
    /// </summary>
    private const int StartIndex = 4;
    /// <summary>
    /// Both names are compared with the camera objects' names in the scene; renaming an object
    /// there silently turns its mask exception off.
    /// </summary>
    private const string WashstandCameraName = "Hall_Sub_Vcam__bathroom_washstand";
    private const string UndershelfLeftCameraName = "Hall_Sub_Vcam__Kitchen_undershelf_left";

    public static CameraControl? Instance => GameWorld.CurrentService<CameraControl>();

    [SceneRequired] public List<VirtualCamera> m_MainVirtualCameras = [];
    [SceneRequired] public Camera? m_MainCamera;

    private PhysicsRaycaster? m_MainCameraPhysicsRaycaster;
    private int m_CurrentMainVirtualCameraIndex;
    private readonly List<VirtualCamera> m_SubVirtualCameras = [];

    public int CurrentMainIndex => m_CurrentMainVirtualCameraIndex;
    public int ZoomDepth => m_SubVirtualCameras.Count;

    protected override void Start()
    {
        foreach (var cam in m_MainVirtualCameras) cam.GameObject.SetActive(false);
        Setup();
    }

    /// <summary>
    /// The raycaster has to be looked up before SetMainLayerMask, which skips the mask while the
    /// field is null.
    /// </summary>
    public void Setup()
    {
        m_CurrentMainVirtualCameraIndex = StartIndex;
        ChangeMainCamera();
        m_MainCameraPhysicsRaycaster = m_MainCamera?.GameObject.GetComponent<PhysicsRaycaster>();
        SetMainLayerMask();
    }

    /// <summary>
    /// Steps back around the ring, from index 0 to the last camera. The mask is left alone because
    /// main views all share one.
    /// </summary>
    public void ChangeMainCameraLeft()
    {
        m_CurrentMainVirtualCameraIndex--;
        if (m_CurrentMainVirtualCameraIndex < 0) m_CurrentMainVirtualCameraIndex = m_MainVirtualCameras.Count - 1;
        ChangeMainCamera();
    }

    public void ChangeMainCameraRight()
    {
        m_CurrentMainVirtualCameraIndex++;
        if (m_CurrentMainVirtualCameraIndex >= m_MainVirtualCameras.Count) m_CurrentMainVirtualCameraIndex = 0;
        ChangeMainCamera();
    }

    /// <summary>
    /// CanZoomInto has already ruled out a null target camera. The push comes first, so the first
    /// close-up is activated as the top and gets its mask for depth 1.
    /// </summary>
    public void OnVMMainRaycast_PointerClick(GameObject target)
    {
        var collider = target.GetComponent<CameraChangeCollider>();
        if (collider is null || !CanZoomInto(collider)) return;

        m_SubVirtualCameras.Add(collider.m_ChangeTargetCamera!);
        ActivateTopOfStack();
        SetSubLayerMask(collider.m_IsLastZoomCamera, m_SubVirtualCameras.Count);
    }

    public void OnReturnSubCamera()
    {
        if (m_SubVirtualCameras.Count == 0) return;

        // Must run before the pop, while the camera being left is still the top. Its listed
        // gimmicks are set up again, over a copy so that a Setup that changes the list cannot
        // break the loop.
        var leaving = GetCurrentSubCamera()?.m_CameraChangeCollider;
        if (leaving is not null)
            foreach (var gimmick in leaving.m_Gimmick.ToArray()) gimmick.Setup();

        // Switched off by hand, since once popped it is in neither list that the activation
        // methods clear.
        var top = m_SubVirtualCameras[^1];
        top.GameObject.SetActive(false);
        m_SubVirtualCameras.RemoveAt(m_SubVirtualCameras.Count - 1);

        if (m_SubVirtualCameras.Count > 0)
        {
            ActivateTopOfStack();
            // A camera without zoom data counts as not the last, so its mask follows the depth:
            // going back from depth 2 to 1 selects VM_Sub1_Raycast.
            bool isLast = GetCurrentSubCamera()?.m_CameraChangeCollider?.m_IsLastZoomCamera ?? false;
            SetSubLayerMask(isLast, m_SubVirtualCameras.Count);
        }
        else
        {
            ChangeMainCamera();
            SetMainLayerMask();
        }
    }

    /// <summary>Whether a tap on this zoom target would zoom in now: it must belong to the current view and not lead to it.</summary>
    public bool CanZoomInto(CameraChangeCollider collider)
    {
        if (collider.m_ChangeTargetCamera is null) return false;
        if (m_SubVirtualCameras.Count > 0)
        {
            var top = m_SubVirtualCameras[^1];
            return collider.m_ChangeTargetCamera != top && collider.m_ParentCamera == top;
        }
        // In a main view the target's parent must be the main camera now shown; the count check
        // makes an index past the end answer false instead of throwing.
        return m_MainVirtualCameras.Count > m_CurrentMainVirtualCameraIndex
            && collider.m_ParentCamera == m_MainVirtualCameras[m_CurrentMainVirtualCameraIndex];
    }

    /// <summary>The <see cref="CameraChangeCamera"/> of the top of the zoom stack, or null in a main view.</summary>
    public CameraChangeCamera? GetCurrentSubCamera() =>
        m_SubVirtualCameras.Count == 0 ? null : m_SubVirtualCameras[^1].GameObject.GetComponent<CameraChangeCamera>();

    private void ChangeMainCamera()
    {
        foreach (var cam in m_MainVirtualCameras) cam.GameObject.SetActive(false);
        m_MainVirtualCameras[m_CurrentMainVirtualCameraIndex].GameObject.SetActive(true);
        ViewReplaced();
    }

    private void ActivateTopOfStack()
    {
        foreach (var cam in m_MainVirtualCameras) cam.GameObject.SetActive(false);
        foreach (var cam in m_SubVirtualCameras) cam.GameObject.SetActive(false);
        m_SubVirtualCameras[^1].GameObject.SetActive(true);
        ViewReplaced();
    }

    // A second tap of the player's, meant for the view just left, must not open what the new one has in that place.
    private void ViewReplaced() => m_MainCamera?.GameObject.GetComponent<TapSettle>()?.Restart();

    private void SetMainLayerMask()
    {
        if (m_MainCameraPhysicsRaycaster is not null)
            m_MainCameraPhysicsRaycaster.EventMask = RequireWorld.Settings.Layers.GetMask("VM_Main_Raycast", "Field_Wall", "Gimmick_Wall");
        AreaChangeModeMain();
    }

    /// <summary>
    /// Walls are in every close-up mask. A last close-up adds the gimmick layer whatever its depth;
    /// otherwise depth 1 or 2 adds its own zoom layer, and depth 3 or more adds none.
    /// </summary>
    private void SetSubLayerMask(bool isLastCameraZoom, int zoomIndex)
    {
        int mask = RequireWorld.Settings.Layers.GetMask("Field_Wall", "Gimmick_Wall");
        if (isLastCameraZoom) mask |= RequireWorld.Settings.Layers.GetMask("Field_Gimmick");
        else if (zoomIndex == 1) mask |= RequireWorld.Settings.Layers.GetMask("VM_Sub1_Raycast");
        else if (zoomIndex == 2) mask |= RequireWorld.Settings.Layers.GetMask("VM_Sub2_Raycast");
        if (m_MainCameraPhysicsRaycaster is not null) m_MainCameraPhysicsRaycaster.EventMask = mask;
        // Has to follow the assignment above, because it only adds bits to the mask already set.
        OverrideMainCameraPhysicsRaycasterMask();
        AreaChangeModeSub();
    }

    /// <summary>Lets the solved puzzles' end boxes be tapped from the parent views of the washstand and the left under-shelf.</summary>
    private void OverrideMainCameraPhysicsRaycasterMask()
    {
        var current = GetCurrentSubCamera();
        var store = DataManager.Instance;
        if (current is null || store is null || m_MainCameraPhysicsRaycaster is null) return;
        string name = current.GameObject.Name;
        int gimmickBit = RequireWorld.Settings.Layers.GetMask("Field_Gimmick");

        // Either puzzle's stored data is enough. The check runs only when a close-up's mask is
        // built, so data stored deeper in takes effect on returning to this view.
        if (name == WashstandCameraName &&
            (store.GetGimmickData(Constants.Gimmick_FieldType.Bathroom_Washstand_under_down_KuroSiroSelecter) is not null ||
             store.GetGimmickData(Constants.Gimmick_FieldType.Bathroom_Washstand_under_up_JuiceSelecter) is not null))
            m_MainCameraPhysicsRaycaster.EventMask |= gimmickBit;

        if (name == UndershelfLeftCameraName &&
            store.GetGimmickData(Constants.Gimmick_FieldType.Kitchen_undershelf_left_up_ZukeiSelecter) is not null)
            m_MainCameraPhysicsRaycaster.EventMask |= gimmickBit;
    }

    private static void AreaChangeModeMain() => UIAreaChange.Instance?.ModeLeftRight();

    private static void AreaChangeModeSub() => UIAreaChange.Instance?.ModeCenter();
}
