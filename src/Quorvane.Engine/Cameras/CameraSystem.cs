namespace Quorvane.Engine.Cameras;

/// <summary>
/// The camera brain's phase, last in the frame (after animation, so a camera moved by a clip is followed in the same
/// frame): picks the live virtual camera and lets every active brain move its real camera towards it.
/// </summary>
public sealed class CameraSystem
{
    private readonly GameWorld _world;
    private readonly List<VirtualCamera> _virtualCameras = [];
    private readonly List<CameraBrain> _brains = [];
    private long _activations;

    internal CameraSystem(GameWorld world) => _world = world;

    /// <summary>
    /// Every change of view cuts, whatever blend time a brain or the game asks for: the player's choice when moving
    /// views make them unwell.
    /// </summary>
    public bool CutsOnly { get; set; }

    /// <summary>The virtual camera that drives the real camera now: highest priority, then most recently activated.</summary>
    public VirtualCamera? ActiveVirtualCamera
    {
        get
        {
            VirtualCamera? best = null;
            foreach (var v in _virtualCameras)
            {
                if (!v.IsLive) continue;
                if (best is null || v.Priority > best.Priority || (v.Priority == best.Priority && v.ActivationStamp > best.ActivationStamp))
                    best = v;
            }
            return best;
        }
    }

    /// <summary>Whether any live brain is blending between virtual cameras: the view is moving.</summary>
    public bool AnyBlending
    {
        get
        {
            foreach (var brain in _brains)
                if (brain.IsBlending && !brain.IsDestroyed && brain.Enabled && brain.GameObject.ActiveInHierarchy) return true;
            return false;
        }
    }

    internal long NextActivationStamp() => ++_activations;

    internal void Register(VirtualCamera camera)
    {
        if (!_virtualCameras.Contains(camera)) _virtualCameras.Add(camera);
    }

    internal void Unregister(VirtualCamera camera) => _virtualCameras.Remove(camera);

    internal void Register(CameraBrain brain)
    {
        if (!_brains.Contains(brain)) _brains.Add(brain);
    }

    internal void Unregister(CameraBrain brain) => _brains.Remove(brain);

    internal void Step()
    {
        if (_brains.Count == 0) return;
        var target = ActiveVirtualCamera;
        float scaled = _world.Time.DeltaTime, unscaled = _world.Time.UnscaledDeltaTime;
        // Following only moves transforms and sets fields of view, so no brain comes or goes during the loop.
        foreach (var brain in _brains)
            if (!brain.IsDestroyed && brain.Enabled && brain.GameObject.ActiveInHierarchy)
                brain.Follow(target, brain.UseUnscaledTime ? unscaled : scaled);
    }
}
