using System.Numerics;
using System.Runtime.CompilerServices;
using Quorvane.Engine;
using Quorvane.Engine.Audio;
using Quorvane.Engine.Diagnostics;
using Quorvane.Engine.Input;
using Quorvane.Engine.Rendering;
using Quorvane.Engine.UI;
using Quorvane.Game;
using Quorvane.Game.core;
using Quorvane.Game.scenes;
using Quorvane.Walkthrough;

namespace Quorvane.Testing;

/// <summary>
/// The real game, headless, on the real content, driven as a player would drive it: frames of exactly 1/60 s, clicks
/// that go through the real input queue, UI event system and physics raycaster, and a check before every click that
/// the click would land on what the test means (and, for a screen or view that has only just appeared, a wait until it
/// takes taps, as a player sees it before tapping it). Anything the game or the engine throws during a frame comes out of
/// the host call that ran the frame, with the frame number and the scene.
/// </summary>
public sealed class GameHost : IDisposable
{
    public const double FrameSeconds = 1.0 / 60;
    public const string StartSceneName = SceneNames.StartUp;
    public const string SaveFileName = GameBoot.SaveFileName;
    public const string LogFileName = GameBoot.LogFileName;

    // Loading "StartUp" takes a few frames; a boot that needs more than this is stuck.
    private const double BootSeconds = 10;

    // Longer than any pause in which something that has just appeared refuses taps.
    private const double SettleSeconds = 1;

    private readonly NullAudioDevice _audio = new();
    private readonly FakeViewCapture _camera = new();
    private Vector2? _pressedAt;
    // The window the host pretends to have, and the desktop loop's own rule for when the world ticks.
    private WindowState _window = new(Shown: true, GameBoot.Settings.DesignWidth, GameBoot.Settings.DesignHeight, Focused: true);
    private readonly FrameDecision _decision = new();
    private bool _disposed;
    // Test code between frames reaches the game's singletons (DataManager.Instance, ...) of this host's world.
    private readonly CurrentWorldScope _current;

    private GameHost(string dataDir, string contentRoot)
    {
        DataDir = dataDir;
        ContentRoot = contentRoot;
        var log = new Logger();
        log.OpenFile(Path.Combine(dataDir, LogFileName));
        World = GameBoot.NewWorld(log);
        World.Audio.UseDevice(_audio);
        _current = World.MakeCurrent();
        World.ViewCapture = _camera;
    }

    /// <summary>Boots "StartUp" from the content folder found beside this assembly, else in the nearest folder above the current one that has content/Scenes.</summary>
    public static GameHost Start(string dataDir) => Start(dataDir, ContentFolder.Find());

    /// <summary>Boots "StartUp" from the given content folder (one with Scenes/), with the save file and the log under <paramref name="dataDir"/>.</summary>
    public static GameHost Start(string dataDir, string contentRoot)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDir);
        ArgumentException.ThrowIfNullOrEmpty(contentRoot);
        if (!new ContentLayout(contentRoot).IsContentFolder) throw new GameHostException($"content folder {contentRoot} has no Scenes/ folder");
        Directory.CreateDirectory(dataDir);
        var host = new GameHost(Path.GetFullPath(dataDir), Path.GetFullPath(contentRoot));
        try
        {
            host.Boot();
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    public GameWorld World { get; }
    public string DataDir { get; }
    public string ContentRoot { get; }
    public string SaveFilePath => Path.Combine(DataDir, SaveFileName);

    /// <summary>The silent sound device's record of every sound the game played.</summary>
    public NullAudioDevice Audio => _audio;

    /// <summary>What photos of the view the game asked for (each one a tiny valid PNG).</summary>
    public FakeViewCapture Camera => _camera;

    /// <summary>The active scene's name, or null before the first scene is up.</summary>
    public string? SceneName => World.Scenes.ActiveScene?.Name;

    /// <summary>This world's progress store (the component on the object "DataManager"), or null before the start-up scene made it.</summary>
    public DataManager? Progress => World.Scenes.FindActiveObject(SceneNames.DataManagerObject)?.GetComponent<DataManager>();

    /// <summary>
    /// Whether the game has ended the run (a quit button): after the frame that asked, the host closes the game as
    /// the window closing does (the game saves) and runs no more frames.
    /// </summary>
    public bool HasQuit { get; private set; }

    /// <summary>Raised after every frame the host runs, for checks that must hold frame by frame.</summary>
    public event Action? FrameStepped;

    /// <summary>
    /// Says what the window system would: the window gained or lost the focus. Unfocused, the game stands still
    /// under its pause veil (frames run but the world does not step), as the desktop window's does.
    /// </summary>
    public void SetFocused(bool focused) => SetWindow(_window with { Focused = focused });

    /// <summary>The window was minimised (or hidden), or shown again: minimised, the game stands still and shows nothing.</summary>
    public void SetMinimised(bool minimised) => SetWindow(_window with { Shown = !minimised });

    private void SetWindow(WindowState window)
    {
        _window = window;
        World.SetPresence(_decision.PresenceOf(window));
    }

    /// <summary>Developer log lines written so far, oldest first.</summary>
    public IReadOnlyList<string> Log => World.Log.Lines;

    /// <summary>Advances the game by <paramref name="seconds"/>, rounded to whole frames.</summary>
    public void Step(double seconds)
    {
        if (seconds < 0 || double.IsNaN(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), "cannot step back in time");
        long frames = (long)Math.Round(seconds / FrameSeconds);
        for (long i = 0; i < frames; i++) RunFrame();
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds (checked before the first and after every frame); throws when <paramref name="seconds"/> of game time pass first.</summary>
    public void RunUntil(Func<bool> condition, double seconds, [CallerArgumentExpression(nameof(condition))] string? conditionText = null)
    {
        ArgumentNullException.ThrowIfNull(condition);
        if (condition()) return;
        long frames = (long)Math.Ceiling(seconds / FrameSeconds - 1e-9);
        for (long i = 0; i < frames; i++)
        {
            RunFrame();
            if (condition()) return;
        }
        throw new GameHostException(
            $"timed out after {seconds:0.###} s ({frames} frames) waiting for {conditionText ?? "the condition"}: scene '{SceneName ?? "(none)"}', "
            + $"frame {World.Time.FrameCount}, game time {World.Time.UnscaledTime:0.###} s{RecentLog()}");
    }

    /// <summary>Clicks the unique active object with this name or path where a player would: press and release at its centre on the screen, then one frame.</summary>
    public void Click(string nameOrPath)
    {
        var (x, y) = Aim(nameOrPath);
        World.Input.PointerDown(x, y);
        World.Input.PointerUp(x, y);
        RunFrame();
    }

    /// <summary>
    /// Whether <see cref="Click"/> on this name or path would reach its object now (unique, active, not covered) and
    /// act there (a button that is interactable, a panel that has finished fading in).
    /// </summary>
    public bool CanClick(string nameOrPath) => PlayerAim.TryPointFor(World, nameOrPath) is not null;

    /// <summary>A click at a design-screen point (720×1280, origin top left), whatever is there.</summary>
    public void ClickAt(float x, float y)
    {
        World.Input.PointerDown(x, y);
        World.Input.PointerUp(x, y);
        RunFrame();
    }

    /// <summary>Puts the pointer down on the object, as for <see cref="Click"/>, and keeps it down until <see cref="Release"/>.</summary>
    public void Press(string nameOrPath)
    {
        if (_pressedAt is not null) throw new GameHostException("the pointer is already pressed; Release it first");
        var (x, y) = Aim(nameOrPath, forPress: true);
        PressAt(x, y);
    }

    /// <summary>Puts the pointer down at a design-screen point, whatever is there, until <see cref="Release"/>.</summary>
    public void PressAt(float x, float y)
    {
        if (_pressedAt is not null) throw new GameHostException("the pointer is already pressed; Release it first");
        World.Input.PointerDown(x, y);
        _pressedAt = new Vector2(x, y);
        RunFrame();
    }

    /// <summary>Moves the pointer to a design-screen point (dragging whatever is held, a slider's handle say), then one frame.</summary>
    public void MovePointer(float x, float y)
    {
        World.Input.PointerMove(x, y);
        if (_pressedAt is not null) _pressedAt = new Vector2(x, y);
        RunFrame();
    }

    /// <summary>Lets go of the pointer where it was last pressed or moved to, then one frame.</summary>
    public void Release()
    {
        if (_pressedAt is not { } at) throw new GameHostException("Release without a Press");
        _pressedAt = null;
        World.Input.PointerUp(at.X, at.Y);
        RunFrame();
    }

    /// <summary>Types text as the keyboard would, then runs one frame.</summary>
    public void Type(string text)
    {
        World.Input.TypeText(text);
        RunFrame();
    }

    public void Key(Key key)
    {
        World.Input.KeyPress(key);
        World.Input.KeyRelease(key);
        RunFrame();
    }

    /// <summary>Puts a key down and keeps it down (for keys that work while held) until <see cref="ReleaseKey"/>; then one frame.</summary>
    public void HoldKey(Key key)
    {
        World.Input.KeyPress(key);
        RunFrame();
    }

    public void ReleaseKey(Key key)
    {
        World.Input.KeyRelease(key);
        RunFrame();
    }

    /// <summary>The path of what the focus ring rests on, or null while it is put away (or finds nothing to rest on).</summary>
    public string? Focused => World.Focus is { Shown: true, Target: { } target } ? target.Path : null;

    /// <summary>Presses and releases a gamepad button, as the window's pads do, then runs one frame.</summary>
    public void Pad(PadButton button)
    {
        World.Input.PadPress(button);
        World.Input.PadRelease(button);
        RunFrame();
    }

    /// <summary>Puts a pad button down and keeps it down until <see cref="ReleasePad"/>; then one frame.</summary>
    public void HoldPad(PadButton button)
    {
        World.Input.PadPress(button);
        RunFrame();
    }

    public void ReleasePad(PadButton button)
    {
        World.Input.PadRelease(button);
        RunFrame();
    }

    /// <summary>Leans the left stick to (x, y), each from -1 to 1 with y down, and leaves it there; then one frame. (0, 0) lets it go.</summary>
    public void PadStick(float x, float y)
    {
        World.Input.PadStick(x, y);
        RunFrame();
    }

    /// <summary>The object with this name or path in the loaded scenes, inactive ones included; null when there is none, an error when there are several.</summary>
    public GameObject? Find(string nameOrPath)
    {
        var path = new ObjectPath(nameOrPath);
        var found = PlayerAim.LoadedMatches(World, path);
        if (found.Count > 1) throw new GameHostException($"'{path}' is not unique in the loaded scenes: {PlayerAim.ListPaths(found)}");
        return found.Count == 1 ? found[0] : null;
    }

    /// <summary>Whether the object is active in its hierarchy and not faded out by a group alpha of 0.</summary>
    public bool IsVisible(string nameOrPath) =>
        Find(nameOrPath) is { ActiveInHierarchy: true } o && CanvasGroup.EffectiveAlpha(o) > 0f;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        World.Quit(); // as the window closing does: the game saves what it keeps in memory
        _current.Dispose();
        World.Log.Dispose(); // the host made the log and its file
    }

    private void Boot()
    {
        // The program's own boot; only the loop differs (fixed frames stepped by the calls above).
        var load = new GameBoot(World, new ContentLayout(ContentRoot), DataDir).Start();
        if (load.SceneName != StartSceneName) throw new GameHostException($"content folder {ContentRoot} has no scene '{StartSceneName}'");
        RunUntil(() => load.IsDone, BootSeconds, $"scene '{StartSceneName}' to load");
        if (load.Error is { } error) throw new GameHostException($"scene '{StartSceneName}' did not load: {error}");
    }

    private void RunFrame()
    {
        if (HasQuit) throw new GameHostException("the game has quit: it runs no more frames");
        if (!_decision.Ticks(_window)) return; // away from the game: nothing ticks, input waits for the player's return
        long frame = World.Time.FrameCount + 1;
        try
        {
            World.Step(FrameSeconds);
        }
        catch (Exception e)
        {
            throw new GameFrameException(frame, SceneName, e);
        }
        FrameStepped?.Invoke();
        if (!World.QuitRequested) return;
        HasQuit = true;
        World.Quit();
    }

    /// <summary>Where a player taps the object, once it has been there long enough to take a tap: they see a screen come up before they tap it.</summary>
    private (float X, float Y) Aim(string nameOrPath, bool forPress = false)
    {
        long frames = (long)Math.Ceiling(SettleSeconds / FrameSeconds);
        for (long i = 0; i < frames && PlayerAim.IsSettling(World, nameOrPath, forPress); i++) RunFrame();
        try { return PlayerAim.PointFor(World, nameOrPath, forPress); }
        catch (WalkthroughException e) { throw new GameHostException(e.Message, e); }
    }

    private string RecentLog()
    {
        var lines = World.Log.Lines;
        if (lines.Count == 0) return "";
        return "\nlast log lines:\n  " + string.Join("\n  ", lines.Skip(Math.Max(0, lines.Count - 8)));
    }
}
