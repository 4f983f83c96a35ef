using System.Numerics;
using Quorvane.Engine.Rendering;

namespace Quorvane.Engine.Cameras;

/// <summary>
/// Sits on the real camera's object and moves it to the active virtual camera. A change of virtual camera cuts when
/// <see cref="DefaultBlendTime"/> is 0 (or when the brain has never had a camera, so a scene opens on its first view,
/// or when the new camera stands farther than <see cref="CutDistance"/> away, so a jump to another room never sweeps
/// through walls); otherwise it blends position, rotation (slerp) and field of view, eased in and out, from the pose
/// the real camera has at that moment to the new camera's live pose, so an interrupted blend carries on from where it
/// was. Blends run on scaled game time by default, like the tween sequences that usually trigger them; the frame that
/// sees the switch already counts towards the blend. The world's <see cref="CameraSystem.CutsOnly"/> makes every switch a cut.
/// </summary>
public sealed class CameraBrain : Component
{
    // Float frame deltas summed over a blend can fall a hair short of its length.
    private const double EndTolerance = 1e-5;

    private float _defaultBlendTime;
    private CameraPose _blendFrom;
    private double _blendElapsed;
    private double _blendDuration;
    private bool _hadCamera;

    /// <summary>Seconds a switch of virtual camera takes; 0 cuts. Changeable at any time; a blend under way keeps its length.</summary>
    public float DefaultBlendTime
    {
        get => _defaultBlendTime;
        set => _defaultBlendTime = value < 0 || float.IsNaN(value) ? throw new ArgumentOutOfRangeException(nameof(value), "a blend time cannot be negative") : value;
    }

    /// <summary>
    /// A switch to a virtual camera farther than this many metres from the real camera's current position cuts
    /// instead of blending; infinity (the default) blends every switch.
    /// </summary>
    public float CutDistance { get; set; } = float.PositiveInfinity;

    /// <summary>Blend on real time instead of scaled game time.</summary>
    public bool UseUnscaledTime { get; set; }

    public VirtualCamera? ActiveVirtualCamera { get; private set; }

    public bool IsBlending { get; private set; }

    /// <summary>
    /// Whether the real camera is on its way to <paramref name="target"/> rather than standing at it: blending, or
    /// switched to it since the camera phase last ran, with a blend to come.
    /// </summary>
    public bool IsMovingTo(VirtualCamera? target) =>
        IsBlending || (target is not null && target != ActiveVirtualCamera && WouldBlendTo(target));

    private bool WouldBlendTo(VirtualCamera target) =>
        _hadCamera && _defaultBlendTime > 0 && World?.Cameras.CutsOnly != true && Vector3.Distance(Transform.Position, target.Transform.Position) <= CutDistance;

    /// <summary>The real camera's current pose (its field of view from the camera component beside the brain).</summary>
    public CameraPose CurrentPose => new(Transform.Position, Transform.Rotation, GetComponent<Camera>()?.FieldOfView ?? 60f);

    protected override void Awake() => RequireWorld.Cameras.Register(this);

    protected override void OnDestroy() => World?.Cameras.Unregister(this);

    internal void Follow(VirtualCamera? target, float deltaSeconds)
    {
        if (target != ActiveVirtualCamera)
        {
            ActiveVirtualCamera = target;
            if (target is null)
            {
                IsBlending = false; // no camera to go to: the real camera stays where it is
                return;
            }
            if (WouldBlendTo(target))
            {
                _blendFrom = CurrentPose;
                _blendElapsed = 0;
                _blendDuration = _defaultBlendTime;
                IsBlending = true;
            }
            else IsBlending = false;
            _hadCamera = true;
        }
        if (target is null) return;

        var pose = target.Pose;
        if (IsBlending)
        {
            _blendElapsed += deltaSeconds;
            if (_blendElapsed >= _blendDuration - EndTolerance) IsBlending = false;
            else pose = CameraPose.Lerp(_blendFrom, pose, EaseInOut((float)(_blendElapsed / _blendDuration)));
        }
        Apply(pose);
    }

    private void Apply(CameraPose pose)
    {
        var t = Transform;
        t.Position = pose.Position;
        var parentRotation = t.Parent?.Rotation ?? Quaternion.Identity;
        t.LocalRotation = Quaternion.Normalize(Quaternion.Inverse(parentRotation) * pose.Rotation);
        if (GetComponent<Camera>() is { } camera) camera.FieldOfView = pose.FieldOfView;
    }

    private static float EaseInOut(float t) => t * t * (3f - 2f * t);
}
