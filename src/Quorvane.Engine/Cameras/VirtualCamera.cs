namespace Quorvane.Engine.Cameras;

/// <summary>
/// A viewpoint the real camera can take: its object's world position and rotation, and a field of view. It drives
/// the real camera while its object is active in the hierarchy and the component is enabled. Among several such
/// cameras the one with the highest <see cref="Priority"/> wins, and among equals the one whose object was
/// activated most recently; the game keeps exactly one active, so for it only activation matters.
/// </summary>
public sealed class VirtualCamera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public int Priority { get; set; }

    /// <summary>Rises every time the object becomes active; the newest activation wins ties of priority.</summary>
    internal long ActivationStamp { get; private set; }

    public bool IsLive => !IsDestroyed && Enabled && GameObject.ActiveInHierarchy;

    public CameraPose Pose => new(Transform.Position, Transform.Rotation, FieldOfView);

    protected override void Awake()
    {
        var cameras = RequireWorld.Cameras;
        cameras.Register(this);
        if (GameObject.ActiveInHierarchy) ActivationStamp = cameras.NextActivationStamp();
    }

    protected override void OnActiveChanged(bool active)
    {
        if (active && World is { } world) ActivationStamp = world.Cameras.NextActivationStamp();
    }

    protected override void OnDestroy() => World?.Cameras.Unregister(this);
}
