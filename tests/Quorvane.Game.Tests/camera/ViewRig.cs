/*
 * Builds the scene that the camera tests run in and offers helpers to tap its targets and read its
 * state. GameRig first makes the world, the save file and the progress store; the constructor then
 * adds the camera, arrows, control, pan and close-ups, and activates the scene last. Each close-up
 * is a tappable target paired with an inactive camera, and its parent camera decides from which
 * view it can be entered. Tests tap through Tap, which also steps a frame, and compare names from
 * ActiveCameras and ShownArrows.
 */
using Quorvane.Engine;
using Quorvane.Engine.Cameras;
using Quorvane.Engine.Persistence;
using Quorvane.Engine.Physics;
using Quorvane.Engine.Rendering;
using Quorvane.Engine.Scenes;
using Quorvane.Engine.UI;
using Quorvane.Game.camera;
using Quorvane.Game.core;
using Quorvane.Game.gimmicks;

namespace Quorvane.Game.Tests.camera;

/// <summary>
/// A small zoom graph: six main views; from view 4 a last close-up "Stove" listing the pan, and a non-last close-up
/// "Upper" with a nested last close-up "UpperLeft"; from view 2 a close-up "Bath". The pan is an open/close gimmick
/// with a receiver below it. All taps go straight to the receivers' event triggers.
/// </summary>
internal sealed class ViewRig : GameRig
{
    /// <summary>
    /// Pass another rig's SaveFile to start a second run from what the first one wrote.
    /// </summary>
    public ViewRig(Action<FieldGimmick__SingleClickAnimation>? configurePan = null, string? saveFile = null) : base("GameScene", saveFile)
    {
        var scene = Scene;
        var cameraObject = new GameObject("MainCamera");
        var camera = cameraObject.AddComponent<Camera>();
        Raycaster = cameraObject.AddComponent<PhysicsRaycaster>();
        cameraObject.AddComponent<CameraBrain>();
        scene.AddRoot(cameraObject);

        var arrows = new GameObject("Arrows");
        Arrows = arrows.AddComponent<UIAreaChange>();
        Arrows.m_Left = new GameObject("Arrow_Left", arrows);
        Arrows.m_Center = new GameObject("Arrow_Center", arrows);
        Arrows.m_Right = new GameObject("Arrow_Right", arrows);
        Arrows.m_ItemClose = new GameObject("Button_ItemClose", arrows);
        scene.AddRoot(arrows);

        var rig = new GameObject("CameraRig");
        Control = rig.AddComponent<CameraControl>();
        Control.m_MainCamera = camera;
        // The list order is the index that turning works with, and the close-ups below rely on
        // entries 2 and 4.
        for (int i = 0; i < 6; i++)
            Control.m_MainVirtualCameras.Add(new GameObject($"Vcam_Main_{i}", rig).AddComponent<VirtualCamera>());
        scene.AddRoot(rig);

        var room = new GameObject("Room");
        Room = room;
        scene.AddRoot(room);
        Pan = new GameObject("Stove_Pan", room).AddComponent<LockablePan>();
        Pan.m_FieldGimmickType = Constants.Gimmick_FieldType.Stove_Pan;
        Pan.m_AnimationObject = Pan.GameObject;
        Pan.m_OpenAnimName = "Lid_Open";
        Pan.m_CloseAnimName = "Lid_Close";
        Pan.m_InitAnimName = "Lid_Init";
        Pan.m_FinishAnimName = "Lid_Finish";
        Pan.m_OpenSoundName = "open";
        Pan.m_CloseSoundName = "close";
        PanAnimation = Pan.GameObject.AddComponent<Engine.Animation.Animation>();
        // The clips are empty apart from their 0.2 s length, which is enough for a test to see
        // which one is playing.
        foreach (var clip in new[] { "Lid_Open", "Lid_Close", "Lid_Init", "Lid_Finish" })
            PanAnimation.Clips.Add(new Engine.Animation.AnimationClip(clip, 0.2f, [], []));
        PanTap = new GameObject("Tap", Pan.GameObject);
        PanTap.AddComponent<CheckRaycastGimmick>().m_RaycastType = CheckRaycastGimmick.RaycastType.GM_Raycast;
        // Runs after the defaults are set and before the first frame, so a test can override any
        // of them before the pan's Start.
        configurePan?.Invoke(Pan);

        Stove = AddCloseUp(room, "Stove", Control.m_MainVirtualCameras[4], isLast: true, Pan);
        Upper = AddCloseUp(room, "Upper", Control.m_MainVirtualCameras[4], isLast: false);
        // Its parent is Upper's camera and not a main view, which is what makes it a second zoom
        // level; Upper has to be built first.
        UpperLeft = AddCloseUp(room, "UpperLeft", Upper.Camera, isLast: true);
        Bath = AddCloseUp(room, "Bath", Control.m_MainVirtualCameras[2], isLast: true);

        // Has to come last: it shows the scene and runs the first frame, and objects added later
        // need a frame of their own.
        Activate();
    }

    /// <summary>
    /// Target is the object to tap, and Camera is the view that the tap opens.
    /// </summary>
    public sealed record CloseUp(GameObject Target, VirtualCamera Camera);

    /// <summary>The open/close gimmick with its return lock reachable, as the selectors set it before backing out.</summary>
    public sealed class LockablePan : FieldGimmick__SingleClickAnimation
    {
        public void LockReturn() => SetIsReturnSubCameraLock();
    }

    public CameraControl Control { get; }
    public UIAreaChange Arrows { get; }
    public PhysicsRaycaster Raycaster { get; }
    public LockablePan Pan { get; }
    public Engine.Animation.Animation PanAnimation { get; }
    public GameObject PanTap { get; }
    public CloseUp Stove { get; }
    public CloseUp Upper { get; }
    public CloseUp UpperLeft { get; }
    public CloseUp Bath { get; }


    public GameObject Room { get; }

    /// <summary>One more close-up in the running scene (its receiver is ready after the frame this steps).</summary>
    public CloseUp AddCloseUp(string name, VirtualCamera parent, bool isLast, params FieldGimmick[] gimmicks)
    {
        // The static overload only builds the objects, which suits the constructor because
        // Activate follows. In a running scene the extra frame is needed before the target can be
        // tapped.
        var closeUp = AddCloseUp(Room, name, parent, isLast, gimmicks);
        World.Step(1 / 60.0);
        return closeUp;
    }

    /// <summary>
    /// Uses the layer names of the game's own settings, so the expected masks follow the same
    /// numbering as the game.
    /// </summary>
    public static int Mask(params string[] layers) => Game.GameBoot.Settings.Layers.GetMask(layers);

    /// <summary>A tap that the raycaster delivered to this receiver's object.</summary>
    public void Tap(GameObject receiver)
    {
        // Goes straight to the trigger, past the raycaster and its mask, so whether anything
        // happens is up to the receiver. An object without an EventTrigger fails here.
        receiver.GetComponent<EventTrigger>()!.OnPointerClick(new PointerEventData());
        World.Step(1 / 60.0);
    }

    /// <summary>
    /// Counts a camera only if its parents are active too. Names come in the order of
    /// World.Objects, which matters as soon as more than one is live.
    /// </summary>
    public string[] ActiveCameras() =>
        World.Objects.Where(o => o.ActiveInHierarchy && o.GetComponent<VirtualCamera>() is not null).Select(o => o.Name).ToArray();

    /// <summary>
    /// The order is fixed as left, centre, right, close, and tests compare against it. Only each
    /// arrow's own flag is read, not its parent's.
    /// </summary>
    public string[] ShownArrows() =>
        new[] { Arrows.m_Left!, Arrows.m_Center!, Arrows.m_Right!, Arrows.m_ItemClose! }.Where(o => o.ActiveSelf).Select(o => o.Name).ToArray();

    private static CloseUp AddCloseUp(GameObject room, string name, VirtualCamera parent, bool isLast, params FieldGimmick[] gimmicks)
    {
        var camObject = new GameObject($"Vcam_{name}", room);
        // Hidden from the start, so no close-up camera is live until its target has been tapped.
        camObject.SetActive(false);
        var cam = camObject.AddComponent<VirtualCamera>();
        var target = new GameObject($"Zoom_{name}", room);
        target.AddComponent<CheckRaycastGimmick>().m_RaycastType = CheckRaycastGimmick.RaycastType.VM_Raycast;
        var collider = target.AddComponent<CameraChangeCollider>();
        collider.m_ChangeTargetCamera = cam;
        collider.m_ParentCamera = parent;
        collider.m_IsLastZoomCamera = isLast;
        // These gimmicks are set up when the player backs out of the close-up.
        collider.m_Gimmick.AddRange(gimmicks);
        // Links the camera back to its target, as the target already links to the camera, so
        // either can be found from the other.
        camObject.AddComponent<CameraChangeCamera>().m_CameraChangeCollider = collider;
        return new CloseUp(target, cam);
    }
}
