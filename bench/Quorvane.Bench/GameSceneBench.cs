using Quorvane.Engine;
using Quorvane.Game.camera;
using Quorvane.Game.core;
using Quorvane.Game.phone;
using Quorvane.Raylib;

namespace Quorvane.Bench;

/// <summary>
/// `gamescene [--frames N] [--msaa]` (4× multisampling for both loops): frame times at 720×1280 of the real game scene
/// in motion (the camera swinging a few degrees back and forth, a new angle every frame) around each of the six main
/// views, drawn by our program (interface hidden, so the 3D drawing is compared), and then of the hall with the
/// interface shown and five items in its bar, as a player turns, and with the phone open over it (the heaviest
/// screen a player meets), each against a bare raylib loop
/// drawing the same meshes (one DrawMesh each, no batching or culling, a comparable lighting shader) from the same
/// swinging camera, in the same window. Ours is also timed with the still meshes lit per pixel, as before their light
/// was baked (the "per-pixel" column, and ours/per-pixel the ratio of the two). A still view is not timed here: the
/// program draws it once and then rests (see `idle`). The three take turns in blocks of a few frames, so a machine that is busy for a while slows all
/// alike. The bare
/// loop draws no interface, so the last two rows weigh our meshes and interface against bare meshes alone; they are
/// labelled so. Where ours lights a view with two point lights (hall, bedroom) it does a little more per pixel than
/// the bare shader's one directional and one point light, and ours draws the pictures the bare loop leaves out.
/// Run under xvfb-run -s "-screen 0 1280x1400x24".
/// </summary>
internal static class GameSceneBench
{
    private const int SettleFrames = 90;
    private const int BlockFrames = 20;
    private const float SwingRadians = 3f * MathF.PI / 180f;

    private enum Phase { Settle, Ours, PerPixel, Bare }

    public static int Run(string[] args)
    {
        int frames = 600;
        bool msaa = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[++i], out int n) && n >= BlockFrames) frames = n;
            else if (args[i] == "--msaa") msaa = true;
            else { Console.Error.WriteLine($"usage: gamescene [--frames N] [--msaa]  (N ≥ {BlockFrames})"); return 2; }
        }
        if (!DisplayProbe.TryFind(out _, out _)) { Console.Error.WriteLine(DisplayProbe.NoDisplayMessage); return 1; }

        Console.WriteLine($"gamescene: the real GameScene from each main view at {Game.GameBoot.Settings.DesignWidth}×{Game.GameBoot.Settings.DesignHeight}, the camera swinging ±{SwingRadians * 180 / MathF.PI:0} degrees, {frames} frames each for ours, per-pixel and bare in alternating blocks of {BlockFrames}, {Environment.ProcessorCount} cores{(msaa ? ", 4× multisampling" : "")}");
        foreach (var view in Measure(frames, msaa)) Report(view);
        return 0;
    }

    private sealed class ViewTimes(string name, int meshes)
    {
        public string Name { get; } = name;
        public int Meshes { get; } = meshes;
        public List<int> OurFrames { get; } = [];
        public List<int> PerPixelFrames { get; } = [];
        public List<double> Ours { get; } = [];
        public List<double> PerPixel { get; } = [];
        public List<double> Bare { get; } = [];
    }

    private static void Report(ViewTimes view)
    {
        var (om, op) = BenchFigures.MedianP99(view.Ours);
        var (bm, bp) = BenchFigures.MedianP99(view.Bare);
        var (pm, pp) = BenchFigures.MedianP99(view.PerPixel);
        Console.WriteLine($"  {view.Name,-36} ({view.Meshes,3} meshes)  ours median {om,6:0.00} ms p99 {op,6:0.00} ms   per-pixel median {pm,6:0.00} ms p99 {pp,6:0.00} ms"
            + $"   bare median {bm,6:0.00} ms p99 {bp,6:0.00} ms   ours/per-pixel {om / pm:0.00} median, {op / pp:0.00} p99   ours/bare {om / bm:0.00} median, {op / bp:0.00} p99");
    }

    /// <summary>Turns through the six views in the game; in each, once settled, our frames and bare frames take turns.</summary>
    private static List<ViewTimes> Measure(int frames, bool msaa)
    {
        var done = new List<ViewTimes>();
        using var game = new BenchGame(antialias: msaa);
        BareScene? bare = null;
        ViewTimes? current = null;
        var phase = Phase.Settle;
        int settled = 0, inBlock = 0;
        game.Run("GameScene", () =>
        {
            if (!game.InScene("GameScene")) return;
            var control = game.World.Services.Get<CameraControl>()!;
            switch (phase)
            {
                case Phase.Settle:
                    // One frame lit per pixel, so that those batches are built before their frames are timed.
                    game.Host.PerPixelStatic = settled == SettleFrames - 2;
                    if (++settled < SettleFrames) break;
                    if (current is null) game.HideInterface();
                    bare?.Dispose();
                    bare = new BareScene(FlatSnapshot.Of(game.World));
                    current = new ViewTimes(done.Count switch
                    {
                        < 6 => $"view {control.CurrentMainIndex}",
                        6 => "hall, interface, 5 items (bare: meshes only)",
                        _ => "hall, phone open (bare: meshes only)",
                    }, bare.MeshCount);
                    phase = Phase.Ours;
                    inBlock = 0;
                    break;
                case Phase.Ours:
                    // This frame is drawn by our program after this call; its time is read once the run is over.
                    Swing(game, inBlock);
                    current!.OurFrames.Add(game.Host.FramesRun);
                    if (++inBlock < BlockFrames) break;
                    phase = Phase.PerPixel;
                    inBlock = 0;
                    break;
                case Phase.PerPixel:
                    game.Host.PerPixelStatic = true;
                    Swing(game, inBlock);
                    current!.PerPixelFrames.Add(game.Host.FramesRun);
                    if (++inBlock < BlockFrames) break;
                    phase = Phase.Bare;
                    break;
                case Phase.Bare:
                    game.Host.PerPixelStatic = false;
                    // The bare frames are drawn here, inside one of our frames, whose own time is therefore not used.
                    for (int i = 0; i < BlockFrames; i++) current!.Bare.Add(bare!.DrawFrame(SwingAt(i)));
                    inBlock = 0;
                    phase = Phase.Ours;
                    if (current!.Bare.Count < frames) break;
                    done.Add(current);
                    if (done.Count == 8)
                    {
                        bare!.Dispose();
                        bare = null;
                        game.Host.RequestClose();
                        break;
                    }
                    if (done.Count == 6)
                    {
                        control.ChangeMainCameraRight();
                        ShowTheInterface(game);
                    }
                    else if (done.Count == 7) OpenThePhone(game);
                    else control.ChangeMainCameraRight();
                    phase = Phase.Settle;
                    settled = 0;
                    break;
            }
        });
        foreach (var view in done)
        {
            view.Ours.AddRange(view.OurFrames.Select(i => game.Host.FrameSeconds[i]));
            view.PerPixel.AddRange(view.PerPixelFrames.Select(i => game.Host.FrameSeconds[i]));
        }
        return done;
    }

    /// <summary>
    /// The camera's turn about its own up in frame <paramref name="i"/> of a block: a swing to either side, never
    /// the view's own angle, so that every timed frame moves.
    /// </summary>
    private static float SwingAt(int i) => SwingRadians * MathF.Sin(2f * MathF.PI * (i + 0.5f) / BlockFrames);

    /// <summary>Turns the real camera, after the camera brain put it on its view for this frame.</summary>
    private static void Swing(BenchGame game, int i)
    {
        var t = Engine.Rendering.Camera.Main(game.World)!.Transform;
        t.LocalRotation *= System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, SwingAt(i));
    }

    /// <summary>
    /// Back in the hall after the ring of views: the interface on again, as a player turns with it, with five items in
    /// the bar as in the middle of a game (each icon a texture of its own, and its pixels, drawn every frame).
    /// </summary>
    private static void ShowTheInterface(BenchGame game)
    {
        foreach (var o in game.World.Scenes.ActiveScene!.Roots)
            if (o.GetComponent<Engine.UI.Canvas>() is not null) o.SetActive(true);
        using var current = game.World.MakeCurrent();
        var data = DataManager.Instance!;
        foreach (var item in HeldItems) data.SetItemData(data.CreateItemData(item));
    }

    private static readonly Constants.Inventory_ItemType[] HeldItems =
    [
        Constants.Inventory_ItemType.Sofa_Cushion_iPhone, Constants.Inventory_ItemType.Stove_Pan_Writer,
        Constants.Inventory_ItemType.Chair_Castle_key, Constants.Inventory_ItemType.Rightshelf_Up_Light_Hammer,
        Constants.Inventory_ItemType.Kitchen_sub1_rack_Bottle,
    ];

    /// <summary>Then the phone open over it on its first screen (the heaviest screen a player meets).</summary>
    private static void OpenThePhone(BenchGame game)
    {
        using var current = game.World.MakeCurrent();
        game.World.Services.Get<GM_iPhone>()!.Show();
    }
}
