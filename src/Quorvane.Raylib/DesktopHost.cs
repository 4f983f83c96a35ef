using System.Diagnostics;
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Diagnostics;
using Quorvane.Engine.Platform;
using Quorvane.Engine.Rendering;
using Quorvane.Engine.UI;
using Raylib_cs;

namespace Quorvane.Raylib;

/// <summary>
/// The desktop window and main loop: reads the real clock (the only place that does), feeds input, steps the world,
/// draws the 3D view and the UI letterboxed into the window when <see cref="FrameDecision"/> says the picture changed, and shuts down in the order raylib needs (GPU objects
/// before the window). Check <see cref="DisplayProbe"/> before opening: without a display raylib crashes natively.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    /// <summary>A stalled process must not fast-forward tweens and delayed calls by seconds.</summary>
    public const double MaxFrameSeconds = 0.1;

    private readonly GameWorld _world;
    private readonly DesktopOptions _options;
    private readonly Logger _log;
    private readonly List<double> _frameSeconds = [];
    private TextureCache? _textures;
    private SceneRenderer? _scene;
    private ViewPhotographer? _photographer;
    private FontLibrary? _fonts;
    private UiPainter? _ui;
    private RaylibAudioDevice? _audio;
    private InputBridge? _input;
    private readonly List<Rectangle> _covered = [];
    private bool _open;
    private bool _handCursor;
    private string? _pendingScreenshot;
    private volatile bool _closeRequested;
    private readonly SceneChangeHousekeeping _housekeeping = new();
    private double _framePeriod;
    private bool _screenshotFailed;
    private nint _x11Window;
    private bool _shown = true;
    private WindowPlacementTracker? _placements;

    public DesktopHost(GameWorld world, DesktopOptions options)
    {
        _world = world;
        _options = options;
        _log = world.Log;
        Decision = new FrameDecision { DrawEveryFrame = options.DrawEveryFrame, PausesWhenAway = options.PauseWhenAway };
    }

    /// <summary>Whether each frame ticks and is drawn; a benchmark may switch <see cref="FrameDecision.DrawEveryFrame"/> while running.</summary>
    public FrameDecision Decision { get; }

    /// <summary>Wall-clock seconds of every frame run so far (for the benchmark).</summary>
    public IReadOnlyList<double> FrameSeconds => _frameSeconds;

    /// <summary>
    /// Raised on the loop's thread when the window has settled in a new place (moved, resized, full screen toggled,
    /// on another monitor), and at the end of the run for a change not yet reported; only with <see cref="DesktopOptions.RememberWindow"/>.
    /// </summary>
    public event Action<WindowPlacement>? WindowPlaced;

    /// <summary>Raised after every frame of the loop that was drawn, once it is on screen (<see cref="FramesDrawn"/> counts it).</summary>
    public event Action? FrameDrawn;

    /// <summary>Frames run, drawn or not: <see cref="DesktopOptions.MaxFrames"/> counts these.</summary>
    public int FramesRun { get; private set; }

    public int FramesDrawn { get; private set; }

    /// <summary>Saves the next drawn frame as a PNG at <paramref name="path"/> (tools that photograph views use it).</summary>
    public void RequestScreenshot(string path) => _pendingScreenshot = path;

    /// <summary>Moves the system pointer to a design-screen point, as the player's hand would (the autoplay's).</summary>
    public void MovePointer(System.Numerics.Vector2 design)
    {
        var window = Surface().PointerBox(_world.Settings).ToWindow(design);
        RaylibApi.SetMousePosition((int)MathF.Round(window.X), (int)MathF.Round(window.Y));
    }

    /// <summary>Asks the loop to end after the frame being run; safe from any thread (a quit signal's handler calls it).</summary>
    public void RequestClose() => _closeRequested = true;

    public int LastDrawCalls => _scene?.DrawCalls ?? 0;

    /// <summary>The still meshes lit per pixel instead of baked (<see cref="SceneRenderer.PerPixelStatic"/>): for the benchmarks' comparison. Set once the window is open.</summary>
    public bool PerPixelStatic
    {
        get => _scene?.PerPixelStatic ?? false;
        set => (_scene ?? throw new InvalidOperationException("the window is not open")).PerPixelStatic = value;
    }

    /// <summary>Whether the screenshot asked for by <see cref="DesktopOptions.ScreenshotPath"/> could not be written.</summary>
    public bool ScreenshotFailed => _screenshotFailed;

    /// <summary>Frames per second the loop is held to: the display's refresh, 0 when uncapped.</summary>
    public int FrameRateCap => _framePeriod > 0 ? (int)Math.Round(1 / _framePeriod) : 0;

    /// <summary>
    /// The system is ending the session (Windows log-off or shut-down) and ends the process as soon as this returns:
    /// save now. Raised on the frame loop's thread, inside a frame.
    /// </summary>
    public event Action? SessionEnding;

    public void Open()
    {
        if (_open) return;
        NativeHeap.KeepLargeBlocksMapped();
        RaylibApi.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibMessages.Install();
        var flags = ConfigFlags.ResizableWindow;
        if (_options.Antialias) flags |= ConfigFlags.Msaa4xHint;
        if (_options.Vsync) flags |= ConfigFlags.VSyncHint;
        // A Mac's retina screen scales a window's framebuffer only when asked; the frame is then drawn in its pixels
        // (see Surface). Windows and Linux size windows in real pixels already and are left as they are.
        if (OperatingSystem.IsMacOS()) flags |= ConfigFlags.HighDpiWindow;
        int width = _options.WindowWidth, height = _options.WindowHeight;
        var remembered = _options.RememberWindow ? _options.RememberedWindow : null;
        // Without a size asked for, the window opens hidden, is put where it was last or fitted to the monitor it
        // opened on, then shown, so it never shows itself in one place and jumps to another.
        bool place = width <= 0 || height <= 0;
        if (place) flags |= ConfigFlags.HiddenWindow;
        if (width <= 0 || height <= 0)
        {
            DisplayProbe.TryFind(out int sw, out int sh);
            (width, height) = Letterbox.InitialWindowSize(sw, sh, _world.Settings);
        }
        RaylibApi.SetConfigFlags(flags);
        // raylib saves its own F12 screenshot into the working folder it saw at InitWindow, which the game never
        // writes to. It sees a scratch folder that is gone again as soon as the window is open: raylib's capture then
        // has nowhere to land, and a kill at any later moment leaves nothing behind. Our F12 handler does the real job.
        string scratch = Directory.CreateTempSubdirectory(RaylibMessages.ScratchPrefix).FullName;
        string working = Environment.CurrentDirectory;
        Environment.CurrentDirectory = scratch;
        RaylibMessages.ContextRefused = CannotOpen;
        try { RaylibApi.InitWindow(width, height, _options.Title); }
        finally
        {
            RaylibMessages.ContextRefused = null;
            Environment.CurrentDirectory = working;
            try { Directory.Delete(scratch, recursive: true); }
            catch (IOException e) { _log.Warn($"the scratch folder {scratch} could not be removed: {e.Message}"); }
        }
        if (!RaylibApi.IsWindowReady()) throw new InvalidOperationException(CannotOpenMessage);
        // Before the window shows: the task bar would otherwise show the system's icon for it first.
        SetWindowIcon();
        if (place)
        {
            if (remembered is { } last) Restore(last);
            else FitToMonitor(RaylibApi.GetCurrentMonitor());
            RaylibApi.ClearWindowState(ConfigFlags.HiddenWindow);
        }
        _open = true;
        string tag = $"{_options.Title} {Environment.ProcessId} {Guid.NewGuid():N}";
        RaylibApi.SetWindowTitle(tag);
        _x11Window = X11Window.Find(tag);
        var buttons = ButtonEdgeSources.Open(_x11Window);
        _input = new InputBridge(buttons);
        _log.Info($"mouse buttons from {buttons.Name}");
        RaylibApi.SetWindowTitle(_options.Title);
        RaylibApi.SetExitKey(KeyboardKey.Null); // Esc belongs to the game
        RaylibApi.SetWindowMinSize(DesktopOptions.MinWindowWidth, DesktopOptions.MinWindowHeight);
        if (OperatingSystem.IsWindows()) InstallSessionEnd();
        if (_options.Fullscreen || remembered is { Fullscreen: true }) RaylibApi.ToggleBorderlessWindowed();
        if (_options.RememberWindow) _placements = new WindowPlacementTracker(remembered);

        // The first synthetic pointer move after the window opens is lost; one empty frame settles it.
        RaylibApi.BeginDrawing();
        RaylibApi.ClearBackground(Raylib_cs.Color.Black);
        RaylibApi.EndDrawing();

        _textures = new TextureCache(_world.Resources, _log);
        _scene = new SceneRenderer(_log, _textures);
        _photographer = new ViewPhotographer(_scene, _log);
        _world.ViewCapture = _photographer;
        _fonts = new FontLibrary(_options.FontPath, _log);
        _ui = new UiPainter(_fonts, _textures);
        _audio = new RaylibAudioDevice(_log);
        _world.Audio.UseDevice(_audio);
        UpdateFrameRateCap();
        var position = RaylibApi.GetWindowPosition();
        _log.Info($"window {RaylibApi.GetScreenWidth()}×{RaylibApi.GetScreenHeight()} open at ({(int)position.X}, {(int)position.Y}); "
            + (FrameRateCap > 0 ? $"at most {FrameRateCap} frames a second" : "frame rate not capped"));
    }

    private const string CannotOpenMessage = "the window could not be opened: an OpenGL 3.3 capable display is needed";

    /// <summary>
    /// The display cannot give the window its OpenGL context (an old graphics driver, a remote desktop, a virtual
    /// machine without 3D). Called from inside raylib, which would crash the process natively on return: the reason
    /// is logged and handed to <see cref="DesktopOptions.WindowCannotOpen"/>, and the process ends here.
    /// </summary>
    private void CannotOpen(string reason)
    {
        string message = $"{CannotOpenMessage} ({reason})";
        _log.Error(message);
        try { _options.WindowCannotOpen?.Invoke(message); }
        finally { Environment.Exit(DesktopOptions.CannotOpenExitCode); }
    }

    /// <summary>
    /// Puts the window back where it was last run: the same place on the same monitor, or, when that place is off
    /// every monitor now (one unplugged, a smaller screen), where a first start would put it: on the monitor it was
    /// on, or the first one when that is gone. Full screen, switched on once the window is shown, follows it there.
    /// </summary>
    private void Restore(WindowPlacement place)
    {
        int count = RaylibApi.GetMonitorCount();
        var monitors = new List<WindowPlaces.Monitor>(count);
        for (int i = 0; i < count; i++)
        {
            var at = RaylibApi.GetMonitorPosition(i);
            monitors.Add(new WindowPlaces.Monitor((int)at.X, (int)at.Y, RaylibApi.GetMonitorWidth(i), RaylibApi.GetMonitorHeight(i)));
        }
        if (WindowPlaces.FitsOn(place, monitors, DesktopOptions.MinWindowWidth, DesktopOptions.MinWindowHeight))
        {
            RaylibApi.SetWindowSize(place.Width, place.Height);
            RaylibApi.SetWindowPosition(place.X, place.Y);
        }
        else
        {
            _log.Info($"the window's stored place ({place.X}, {place.Y}) {place.Width}×{place.Height} is off every monitor now; placing it as on a first start");
            FitToMonitor(WindowPlaces.MonitorFor(place, count));
        }
    }

    /// <summary>
    /// Sizes the window to a monitor (the one it opened on, on a first start) and centres it there. The monitor's size comes from the window
    /// library, as on every system (on Windows in real pixels, the process being aware of each monitor's scale, so
    /// the picture is drawn pixel for pixel; on macOS in points, as the window is sized, its framebuffer having the
    /// retina screen's pixels); the X screen, which spans every monitor, is only the fallback.
    /// </summary>
    private void FitToMonitor(int monitor)
    {
        int mw = RaylibApi.GetMonitorWidth(monitor), mh = RaylibApi.GetMonitorHeight(monitor);
        var origin = RaylibApi.GetMonitorPosition(monitor);
        if (mw <= 0 || mh <= 0)
        {
            DisplayProbe.TryFind(out mw, out mh);
            origin = Vector2.Zero;
        }
        var (w, h) = Letterbox.InitialWindowSize(mw, mh, _world.Settings);
        RaylibApi.SetWindowSize(w, h);
        if (mw > 0 && mh > 0) RaylibApi.SetWindowPosition((int)origin.X + (mw - w) / 2, (int)origin.Y + (mh - h) / 2);
    }

    [System.Runtime.Versioning.SupportedOSPlatform("windows")]
    private unsafe void InstallSessionEnd() => WindowsSessionEnd.Install((nint)RaylibApi.GetWindowHandle(), () => SessionEnding?.Invoke());

    /// <summary>The icon of the window and the task bar (macOS takes the bundle's instead, and ignores this).</summary>
    private void SetWindowIcon()
    {
        if (_options.IconPath is not { } path) return;
        if (!File.Exists(path))
        {
            _log.Warn($"the window icon {path} is missing; the window keeps the system's");
            return;
        }
        var icon = RaylibApi.LoadImage(path);
        if (!RaylibApi.IsImageValid(icon))
        {
            _log.Warn($"the window icon {path} cannot be read; the window keeps the system's");
            return;
        }
        RaylibApi.ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
        RaylibApi.SetWindowIcon(icon);
        RaylibApi.UnloadImage(icon);
    }

    /// <summary>
    /// Without vsync (under Xvfb, and on many desktops) the loop would run flat out and keep several cores busy on a
    /// still view; it is held to the refresh of the display the window is on, 60 when the display does not say.
    /// </summary>
    private void UpdateFrameRateCap()
    {
        if (!_options.CapFrameRate) { _framePeriod = 0; return; }
        int refresh = RaylibApi.GetMonitorRefreshRate(RaylibApi.GetCurrentMonitor());
        _framePeriod = 1.0 / (refresh is >= 24 and <= 1000 ? refresh : DefaultRefreshRate);
    }

    /// <summary>Frames that ran without waiting for the frame-rate cap because a scene was being built unseen.</summary>
    internal int FramesRunAtOnce { get; private set; }

    /// <summary>Frames per second when the display's refresh rate is unknown.</summary>
    public const int DefaultRefreshRate = 60;

    /// <summary>Runs frames until the window is closed or the frame limit is reached.</summary>
    public void Run()
    {
        Open();
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        double due = last;
        while (true)
        {
            bool closing = RaylibApi.WindowShouldClose() || _closeRequested || _world.QuitRequested;
            bool lastFrame = closing || (_options.MaxFrames > 0 && FramesRun + 1 >= _options.MaxFrames);
            if (closing && _options.ScreenshotPath is null) break;

            double now = clock.Elapsed.TotalSeconds;
            double delta = Math.Min(now - last, MaxFrameSeconds);
            last = now;
            bool drawn = RunFrame(delta, now, lastFrame ? _options.ScreenshotPath : null);
            _frameSeconds.Add(clock.Elapsed.TotalSeconds - now);
            if (drawn) FrameDrawn?.Invoke();
            if (lastFrame) break;
            // A scene built behind an unchanged picture (the hand-over to the title) has no frame to show for the
            // wait: its steps run back to back. A load behind a moving bar draws, and keeps the display's pace.
            if (!drawn && _world.Scenes.IsBuilding)
            {
                FramesRunAtOnce++;
                due = clock.Elapsed.TotalSeconds;
                continue;
            }
            due = WaitForNextFrame(clock, due);
        }
        if (_placements?.Unstored is { } unstored) Placed(unstored);
    }

    /// <summary>Reads the window's place once a frame while it is shown (a minimised window has no place worth keeping).</summary>
    private void TrackPlacement(bool shown, double now)
    {
        if (_placements is null || !shown) return;
        var at = RaylibApi.GetWindowPosition();
        if (_placements.Observe((int)at.X, (int)at.Y, RaylibApi.GetScreenWidth(), RaylibApi.GetScreenHeight(),
                RaylibApi.IsWindowState(ConfigFlags.BorderlessWindowMode), RaylibApi.GetCurrentMonitor(), now) is { } settled)
            WindowPlaced?.Invoke(settled);
    }

    private void Placed(WindowPlacement place)
    {
        _placements!.Stored(place);
        WindowPlaced?.Invoke(place);
    }

    /// <summary>Sleeps until the next frame is due; a loop that fell behind starts counting afresh instead of racing to catch up.</summary>
    private double WaitForNextFrame(Stopwatch clock, double due)
    {
        if (_framePeriod <= 0) return due;
        due += _framePeriod;
        double wait = due - clock.Elapsed.TotalSeconds;
        if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
        else if (wait < -_framePeriod) due = clock.Elapsed.TotalSeconds;
        return due;
    }

    /// <summary>One frame: input, the world's step, and the drawing if <see cref="Decision"/> asks for it; true when drawn.</summary>
    private bool RunFrame(double delta, double now, string? screenshotPath)
    {
        _input!.Poll(_world.Input, Surface().PointerBox(_world.Settings));
        HandleWindowKeys();
        var window = ReadWindow();
        TrackPlacement(window.Shown, now);
        _world.SetPresence(Decision.PresenceOf(window));
        if (Decision.Ticks(window)) _world.Step(delta);
        _audio!.Update();
        UpdateCursor();

        bool pictureDue = screenshotPath is not null || _pendingScreenshot is not null || _photographer!.HasPending;
        ulong fingerprint = FrameFingerprint.Of(_world);
        if (!Decision.Draws(window, fingerprint, pictureDue, now))
        {
            RaylibApi.PollInputEvents(); // normally done by EndDrawing; input and the window's state arrive through it
            _housekeeping.AfterFrame(_world);
            FramesRun++;
            return false;
        }
        RaylibApi.BeginDrawing();
        _photographer!.ServePending(_world);
        var surface = Surface(); // F11 or the size clamp may have resized the window since the input was read
        DrawInPixels(surface);
        var box = surface.DrawingBox(_world.Settings);
        _ui!.Prepare(_world, box, _covered);
        _scene!.Draw(_world, box, surface.PixelWidth, surface.PixelHeight, covered: _covered);
        DrawInPixels(surface);
        _ui.Draw(_world, box);
        RevealPainter.DrawUi(_world, box);
        FocusPainter.Draw(_world, box);
        DrawBars(box, surface);
        if (screenshotPath is not null) _screenshotFailed = !Screenshot.Save(screenshotPath, _log);
        if (_pendingScreenshot is { } requested)
        {
            Screenshot.Save(requested, _log);
            _pendingScreenshot = null;
        }
        RaylibApi.EndDrawing();
        _fonts!.EndFrame();
        _textures!.EndFrame();
        _housekeeping.AfterFrame(_world);
        Decision.Drawn(window, fingerprint, now);
        FramesRun++;
        FramesDrawn++;
        return true;
    }

    /// <summary>The window as the window system has it now; a change of being shown is logged once.</summary>
    private WindowState ReadWindow()
    {
        bool shown = IsShown();
        if (shown != _shown)
        {
            _shown = shown;
            _log.Info(shown ? "window shown again: drawing" : "window minimised or hidden: not drawing");
        }
        var surface = Surface();
        return new WindowState(shown, surface.PixelWidth, surface.PixelHeight, RaylibApi.IsWindowFocused());
    }

    /// <summary>Black bars beside or above and below the design screen, drawn last so nothing spills into them.</summary>
    private static void DrawBars(Letterbox box, WindowSurface surface)
    {
        int w = surface.PixelWidth, h = surface.PixelHeight;
        var black = Raylib_cs.Color.Black;
        if (box.OffsetX >= 0.5f)
        {
            RaylibApi.DrawRectangleRec(new Rectangle(0, 0, MathF.Ceiling(box.OffsetX), h), black);
            RaylibApi.DrawRectangleRec(new Rectangle(MathF.Floor(box.OffsetX + box.Width), 0, w, h), black);
        }
        if (box.OffsetY >= 0.5f)
        {
            RaylibApi.DrawRectangleRec(new Rectangle(0, 0, w, MathF.Ceiling(box.OffsetY)), black);
            RaylibApi.DrawRectangleRec(new Rectangle(0, MathF.Floor(box.OffsetY + box.Height), w, h), black);
        }
    }

    /// <summary>The window in points and its framebuffer in pixels: a Mac's window is the only one that asks for a scaled framebuffer.</summary>
    private static WindowSurface Surface() =>
        WindowSurface.Of(RaylibApi.GetScreenWidth(), RaylibApi.GetScreenHeight(), OperatingSystem.IsMacOS() ? RaylibApi.GetWindowScaleDPI().X : 1f);

    /// <summary>
    /// raylib lays out a scaled framebuffer's 2D drawing in points; ours is laid out in the framebuffer's pixels,
    /// where the letterbox is fitted, so the projection is set to them, and set again after anything that puts
    /// raylib's back (the end of 3D drawing, or of drawing into a texture). An unscaled framebuffer keeps raylib's
    /// own, which is the same.
    /// </summary>
    private static void DrawInPixels(WindowSurface surface)
    {
        if (!surface.Scaled) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, surface.PixelWidth, surface.PixelHeight);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, surface.PixelWidth, surface.PixelHeight, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    private bool IsShown() =>
        !RaylibApi.IsWindowMinimized() && !RaylibApi.IsWindowHidden() && X11Window.IsShown(_x11Window);

    private void HandleWindowKeys()
    {
        if (_input!.FullscreenRequested)
        {
            RaylibApi.ToggleBorderlessWindowed();
            UpdateFrameRateCap(); // full screen may be on another display
        }
        if (_input!.ScreenshotRequested && _options.ScreenshotFolder is not null)
        {
            var name = $"quorvane-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png";
            _pendingScreenshot = Path.Combine(_options.ScreenshotFolder, name);
        }
        // No window manager enforces the minimum size: clamp it here.
        int w = RaylibApi.GetScreenWidth(), h = RaylibApi.GetScreenHeight();
        if (!RaylibApi.IsWindowState(ConfigFlags.BorderlessWindowMode) && (w < DesktopOptions.MinWindowWidth || h < DesktopOptions.MinWindowHeight))
            RaylibApi.SetWindowSize(Math.Max(w, DesktopOptions.MinWindowWidth), Math.Max(h, DesktopOptions.MinWindowHeight));
    }

    private void UpdateCursor()
    {
        var p = _world.Input.PointerPosition;
        bool hand = _input!.PointerInside && _world.Events.Probe(p.X, p.Y) is { ClickWouldAct: true };
        if (hand == _handCursor) return;
        _handCursor = hand;
        RaylibApi.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
    }

    public void Dispose()
    {
        if (_open)
        {
            _open = false;
            _world.ViewCapture = null;
            _photographer?.Dispose();
            _scene?.Dispose();
            _fonts?.Dispose();
            _textures?.Unload();
            _world.Audio.UseDevice(new Engine.Audio.NullAudioDevice());
            _audio?.Dispose();
            _input?.Dispose();
            RaylibApi.CloseWindow();
        }
    }
}
