using Quorvane.Engine.Animation;
using Quorvane.Engine.Audio;
using Quorvane.Engine.Cameras;
using Quorvane.Engine.Coroutines;
using Quorvane.Engine.Diagnostics;
using Quorvane.Engine.Input;
using Quorvane.Engine.Persistence;
using Quorvane.Engine.Physics;
using Quorvane.Engine.Platform;
using Quorvane.Engine.Rendering;
using Quorvane.Engine.Resources;
using Quorvane.Engine.Scenes;
using Quorvane.Engine.Services;
using Quorvane.Engine.Tweening;
using Quorvane.Engine.UI;

namespace Quorvane.Engine;

/// <summary>
/// One running game: its clock, scenes, objects and every engine service. <see cref="Step"/> runs one frame in the
/// fixed order the game's timing rules depend on:
/// time → input dispatch (UI first, then the physics raycaster) → scene activation → Start of newly active
/// components → Update → coroutines → tweens, sequences and delayed calls → animation sampling and events →
/// camera brain → the tap reveal's and the focus ring's refresh → <see cref="Stepped"/>. Drawing is the backend's, after
/// Step returns.
/// </summary>
public sealed class GameWorld
{
    private readonly List<Component> _updatable = [];
    private readonly List<Component> _startQueue = [];
    private readonly List<GameObject> _objects = [];
    private Component[] _updateBuffer = [];
    private int _destroyedSinceCompaction;
    private readonly ObjectNames _names;

    // The world running code on this thread; each test runs its own worlds on its own thread of control.
    [ThreadStatic] private static GameWorld? t_current;

    public GameWorld(WorldSettings settings, Logger? log = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        Settings = settings;
        Log = log ?? new Logger();
        Time = new FrameClock();
        Coroutines = new CoroutineScheduler(Time);
        Scenes = new SceneManager(this);
        Tweens = new TweenEngine(this);
        Input = new InputQueue();
        Events = new EventSystem(this);
        Animation = new AnimationSystem(this);
        Cameras = new CameraSystem(this);
        Audio = new AudioManager(Log);
        Resources = new ResourceStore(Log);
        Tracking = new TrackingPrompt();
        Reveal = new TapReveal(this);
        Focus = new FocusRing(this);
        Canvases = new ComponentList<Canvas>(this);
        _names = new ObjectNames(this);
        Colliders = new ComponentList<BoxCollider>(this);
    }

    /// <summary>The game's design size and layer table, fixed for the world's life.</summary>
    public WorldSettings Settings { get; }

    public Logger Log { get; }
    public FrameClock Time { get; }
    public CoroutineScheduler Coroutines { get; }
    public SceneManager Scenes { get; }
    public TweenEngine Tweens { get; }
    public InputQueue Input { get; }
    public EventSystem Events { get; }
    public AnimationSystem Animation { get; }
    public CameraSystem Cameras { get; }
    public AudioManager Audio { get; }
    public ResourceStore Resources { get; }
    public TrackingPrompt Tracking { get; }
    public TapReveal Reveal { get; }
    public FocusRing Focus { get; }

    /// <summary>The game's singletons of this world, by type (see <see cref="WorldServiceAttribute"/>).</summary>
    public ServiceTable Services { get; } = new();

    /// <summary>
    /// The world whose frame, or whose object's Awake or OnDestroy, is running on this thread; null outside every world
    /// (test code between frames reads a world's <see cref="Services"/> directly).
    /// </summary>
    public static GameWorld? Current => t_current;

    /// <summary>The current world's service of type <typeparamref name="T"/>: what the game's <c>Instance</c> members return.</summary>
    public static T? CurrentService<T>() where T : class => t_current?.Services.Get<T>();

    /// <summary>Makes this the current world until the returned scope is disposed (which restores the previous one).</summary>
    public CurrentWorldScope MakeCurrent()
    {
        var previous = t_current;
        t_current = this;
        return new CurrentWorldScope(previous);
    }

    internal static void RestoreCurrent(GameWorld? previous) => t_current = previous;

    /// <summary>The player's save store; set by the program or the test host before the first frame.</summary>
    public SaveStore? Save { get; set; }

    /// <summary>The player's choice of larger text: texts marked <see cref="UI.Text.Grows"/> are drawn one step larger.</summary>
    public bool LargeText { get; set; }

    /// <summary>The player's data folder, where the game keeps files of its own beside the save; null when there is none.</summary>
    public string? DataFolder { get; set; }

    /// <summary>Photos of the 3D view, from the backend or the test host; null where none can be taken.</summary>
    public IViewCapture? ViewCapture { get; set; }

    /// <summary>
    /// Whether the player is in front of the game, as the host's window says. While they are not, the host does not
    /// step the world, so game time, tweens, delayed calls and the play clock stand still; the music is held here.
    /// </summary>
    public Presence Presence { get; private set; }

    /// <summary>Raised when <see cref="Presence"/> changes (the pause veil shows and hides itself), with this world current.</summary>
    public event Action? PresenceChanged;

    public void SetPresence(Presence presence)
    {
        if (presence == Presence) return;
        Presence = presence;
        Log.Info(presence switch
        {
            Presence.InFront => "the player is back in front of the game: it goes on",
            Presence.Unfocused => "the window lost the focus: the game is paused",
            _ => "the window is minimised or hidden: the game is paused",
        });
        Audio.SetPausedAway(presence != Presence.InFront);
        using var current = MakeCurrent();
        PresenceChanged?.Invoke();
    }

    /// <summary>Raised by <see cref="Quit"/>: the last chance to save what is kept in memory.</summary>
    public event Action? Quitting;

    /// <summary>
    /// The game has asked to end the run (a quit button): the host ends its loop after this frame and then closes as
    /// it does when the window is closed, so the game saves the same way whichever way the player left.
    /// </summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Log.Info("the player quit from the game; closing as the window's close button does");
    }

    /// <summary>Says the game is about to close (the window was closed, the test host let go), once.</summary>
    public void Quit()
    {
        using var current = MakeCurrent(); // the game's handlers reach their singletons through this world
        var quitting = Quitting;
        Quitting = null;
        quitting?.Invoke();
        Save?.Flush(); // a save that failed earlier in the run gets its last try
    }

    /// <summary>Every object attached to this world and not destroyed, in attach order.</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    /// <summary>Runs one frame of <paramref name="unscaledDeltaSeconds"/> real seconds.</summary>
    public void Step(double unscaledDeltaSeconds)
    {
        using var current = MakeCurrent();
        Time.Advance(unscaledDeltaSeconds);
        Events.Dispatch();
        Scenes.Step();
        RunStarts();
        RunUpdates();
        Coroutines.Step();
        Tweens.Step();
        Animation.Step();
        Cameras.Step();
        CompactIfNeeded();
        Reveal.Refresh();
        Focus.Refresh();
        Stepped?.Invoke();
    }

    /// <summary>
    /// Raised at the end of every <see cref="Step"/>, before the backend draws: for what is added frame by frame from
    /// outside the scenes (the start-up's jump to a scene asked for, the autoplay), whichever host runs the loop.
    /// </summary>
    public event Action? Stepped;

    /// <summary>Changes whenever an object or a component joins or leaves the world (for <see cref="ComponentList{T}"/>).</summary>
    internal int StructureVersion { get; private set; }

    /// <summary>The attached objects with this name (destroyed ones may be among them until the next frame), in attach order.</summary>
    public IReadOnlyList<GameObject> ObjectsNamed(string name) => _names.Named(name);

    /// <summary>An object of this world was renamed.</summary>
    internal void Renamed() => StructureVersion++;

    /// <summary>The world's canvases, in world order.</summary>
    internal ComponentList<Canvas> Canvases { get; }

    /// <summary>The world's box colliders, in world order.</summary>
    internal ComponentList<BoxCollider> Colliders { get; }

    internal void RegisterObject(GameObject o)
    {
        _objects.Add(o);
        StructureVersion++;
    }

    internal void Unregister(GameObject o)
    {
        _destroyedSinceCompaction++;
        StructureVersion++;
        Events.Forget(o);
    }

    internal void ComponentRemoved()
    {
        _destroyedSinceCompaction++;
        StructureVersion++;
    }

    internal void Register(Component c)
    {
        StructureVersion++;
        if (OverridesUpdate(c.SceneType)) _updatable.Add(c);
    }

    /// <summary>Wakes the component (once) and queues its Start for the next start phase.</summary>
    internal void Activate(Component c)
    {
        using (MakeCurrent()) c.RunAwake();
        if (!c.Started && !c.InStartQueue && !c.Destroyed && c.GameObject.ActiveInHierarchy)
        {
            c.InStartQueue = true;
            _startQueue.Add(c);
        }
    }

    private void RunStarts()
    {
        // Starts that activate further objects are run in the same phase, so a scene comes up complete in one frame.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            c.InStartQueue = false;
            if (c.Destroyed || c.Started || !c.GameObject.ActiveInHierarchy) continue;
            c.RunStart();
        }
        _startQueue.Clear();
    }

    private void RunUpdates()
    {
        int n = _updatable.Count;
        if (_updateBuffer.Length < n) _updateBuffer = new Component[Math.Max(n, _updateBuffer.Length * 2)];
        _updatable.CopyTo(_updateBuffer);
        for (int i = 0; i < n; i++)
        {
            var c = _updateBuffer[i];
            if (c.Destroyed || !c.Started || !c.Enabled || !c.GameObject.ActiveInHierarchy) continue;
            c.RunUpdate();
        }
        Array.Clear(_updateBuffer, 0, n);
    }

    private void CompactIfNeeded()
    {
        if (_destroyedSinceCompaction == 0) return;
        _destroyedSinceCompaction = 0;
        _updatable.RemoveAll(c => c.Destroyed);
        _objects.RemoveAll(o => o.IsDestroyed);
    }

    private static readonly Dictionary<Type, bool> UpdateOverrides = [];

    private static bool OverridesUpdate([System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(SceneFiles.SceneReflection.ComponentMembers)] Type type)
    {
        lock (UpdateOverrides)
        {
            if (!UpdateOverrides.TryGetValue(type, out bool overrides))
            {
                var m = type.GetMethod("Update", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, Type.EmptyTypes);
                overrides = m is not null && m.DeclaringType != typeof(Component);
                UpdateOverrides[type] = overrides;
            }
            return overrides;
        }
    }
}
