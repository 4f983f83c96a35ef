/*
 * Draws the same boxes and labelled panels through plain raylib calls and through the engine, and
 * prints the frame times side by side. Run parses the options, lets BareLoop go first so that its
 * times can serve as the reference, then calls OurProgram twice, with the meshes static and then
 * moving, passing each list of seconds to Report. Labels, Palette and BoxPosition are shared by
 * both sides, but sizes, angles, lights and the camera are written out in each. A change to one of
 * those must be made in the other too, or the ratios compare different pictures.
 */
using System.Diagnostics;
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Rendering;
using Quorvane.Engine.UI;
using Quorvane.Game;
using Quorvane.Raylib;
using Raylib_cs;
using EngineColor = Quorvane.Engine.Color;

namespace Quorvane.Bench;

/// <summary>
/// `render [--frames N] [--meshes N] [--msaa]` (4× multisampling for every loop): frame times at 720×1280 of 300 lit meshes plus UI text drawn by our program
/// (static meshes batched, then the same meshes marked moving), next to a bare raylib loop drawing the same boxes
/// (one DrawModelEx each, the same kind of lighting shader) and the same text, all in one run. Run under xvfb-run -s "-screen 0 1280x1400x24".
/// </summary>
internal static class RenderBench
{
    private const int Columns = 15;
    private static readonly string[] Labels = ["部屋に隠された謎を解き、ここから脱出せよ", "アイテムはタップで選び、もう一度タップで詳しく見る", "メニュー ヒント サウンド設定", "Quorvane 0123456789"];
    /// <summary>
    /// Box i takes entry i % 6 on both sides, so colours match box for box. The EngineColor alias
    /// is needed because Raylib_cs has a Color of its own.
    /// </summary>
    private static readonly EngineColor[] Palette = [new(0.85f, 0.33f, 0.31f), new(0.29f, 0.48f, 0.82f), new(0.36f, 0.72f, 0.36f), new(0.91f, 0.72f, 0.23f), new(0.61f, 0.42f, 0.78f), new(0.8f, 0.8f, 0.78f)];

    public static int Run(string[] args)
    {
        int frames = 600, meshes = 300;
        bool msaa = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--msaa") { msaa = true; continue; }
            // The ++i consumes the value along with its option. A value that parses but is out of
            // range falls through to the usage text: "--frames 10" returns 2, because Report drops
            // ten frames and needs at least one left.
            if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[++i], out int f) && f > 10) frames = f;
            else if (args[i] == "--meshes" && i + 1 < args.Length && int.TryParse(args[++i], out int m) && m > 0) meshes = m;
            else { Console.Error.WriteLine("usage: render [--frames N] [--meshes N] [--msaa]"); return 2; }
        }
        if (!DisplayProbe.TryFind(out _, out int screenHeight)) { Console.Error.WriteLine(DisplayProbe.NoDisplayMessage); return 1; }
        if (screenHeight < Game.GameBoot.Settings.DesignHeight) Console.Error.WriteLine($"warning: the screen is {screenHeight} px high; the 1280-high window is clipped");

        Console.WriteLine($"render: {meshes} lit meshes + UI text at {Game.GameBoot.Settings.DesignWidth}×{Game.GameBoot.Settings.DesignHeight}, {frames} frames each, {Environment.ProcessorCount} cores{(msaa ? ", 4× multisampling" : "")}");
        var bare = BareLoop(frames, meshes, msaa);
        Report("bare raylib loop (the limit)", bare, null);
        // The out variable is reused by the moving run below, so this run's draw calls must be
        // reported before that call overwrites them.
        var ours = OurProgram(frames, meshes, isStatic: true, msaa, out int calls);
        Report($"our program, static batched ({calls} draw calls)", ours, bare);
        var moving = OurProgram(frames, meshes, isStatic: false, msaa, out calls);
        Report($"our program, all meshes moving ({calls} draw calls)", moving, bare);
        // The real game scene, view by view against a bare loop, is the `gamescene` benchmark; start-up is `startup`.
        return 0;
    }

    /// <summary>
    /// Takes frame times in seconds and prints milliseconds; a null reference leaves the ratio out.
    /// The ratio divides median by median and p99 by p99, not frame by frame, so above 1 means
    /// slower than the bare loop.
    /// </summary>
    private static void Report(string what, List<double> seconds, List<double>? reference)
    {
        // The first frames load atlases and upload meshes; they are start-up, not steady drawing.
        var steady = seconds.Skip(10).Select(s => s * 1000).Order().ToList();
        // Indexes into the sorted times: 600 frames leave 590, so the median is item 295 and p99
        // is item 584. The cast rounds down, which keeps the index inside the list even when one
        // sample is left.
        double median = steady[steady.Count / 2], p99 = steady[(int)(steady.Count * 0.99)];
        string ratio = "";
        if (reference is not null)
        {
            var r = reference.Skip(10).Select(s => s * 1000).Order().ToList();
            ratio = $"   ours/bare {median / r[r.Count / 2]:0.00} median, {p99 / r[(int)(r.Count * 0.99)]:0.00} p99";
        }
        Console.WriteLine($"  {what,-48} median {median,6:0.00} ms   p99 {p99,6:0.00} ms{ratio}");
    }

    /// <summary>
    /// Fills rows of 15 centred on x = 0, five rows to a layer, and each further 75 boxes go 0.9
    /// deeper. The integer divisions do the stepping: box 100 is column 10, row 1, layer 1, which
    /// gives (1.35, -0.15, -1.9).
    /// </summary>
    private static Vector3 BoxPosition(int i) => new((i % Columns - (Columns - 1) / 2f) * 0.45f, (i / Columns % 5) * 0.45f - 0.6f, -(i / (Columns * 5)) * 0.9f - 1f);

    /// <summary>
    /// Builds the scene in a fresh world on each call, runs it in a desktop host and returns the
    /// host's frame times. The isStatic flag is the one thing that differs between the two runs.
    /// </summary>
    private static List<double> OurProgram(int frames, int meshes, bool isStatic, bool msaa, out int drawCalls)
    {
        var world = Game.GameBoot.NewWorld();
        string content = Path.Combine(AppContext.BaseDirectory, "content");
        var scene = new GameObject("Bench");
        var cam = new GameObject("Camera", scene);
        cam.Transform.LocalPosition = new Vector3(0, 0.6f, 4.5f);
        cam.AddComponent<Engine.Rendering.Camera>().FieldOfView = 60;
        var ambient = new GameObject("Ambient", scene).AddComponent<Light>();
        ambient.Kind = LightKind.Ambient;
        ambient.Intensity = 0.3f;
        var sun = new GameObject("Sun", scene);
        // These angles correspond to the direction in BareFragment: cos 45° · sin 30° = 0.35, sin
        // 45° = 0.71 and cos 45° · cos 30° = 0.61, against its (0.35, 0.7, 0.6).
        sun.Transform.LocalEulerAngles = new Vector3(-45, 30, 0);
        sun.AddComponent<Light>().Kind = LightKind.Directional;
        var lamp = new GameObject("Lamp", scene);
        lamp.Transform.LocalPosition = new Vector3(1, 2, 1);
        lamp.AddComponent<Light>().Intensity = 0.8f;
        var materials = Palette.Select((c, i) => new Engine.Rendering.Material($"M{i}") { Color = c }).ToArray();
        for (int i = 0; i < meshes; i++)
        {
            var box = new GameObject($"Box{i}", scene);
            box.Transform.LocalPosition = BoxPosition(i);
            // The product is taken before the remainder, so box 13 turns 91 % 90 = 1 degree.
            // BareLoop repeats the expression.
            box.Transform.LocalEulerAngles = new Vector3(0, i * 7 % 90, 0);
            var r = box.AddComponent<MeshRenderer>();
            r.Size = new Vector3(0.3f);
            r.Material = materials[i % materials.Length];
            r.Static = isStatic;
        }
        BuildInterface(scene);
        var built = new Engine.Scenes.Scene("Bench");
        built.AddRoot(scene);
        world.Scenes.Activate(built);

        // Vsync and the frame cap are off because either would put waiting time into the figures.
        using var host = new DesktopHost(world, new DesktopOptions
        {
            WindowWidth = Game.GameBoot.Settings.DesignWidth,
            WindowHeight = Game.GameBoot.Settings.DesignHeight,
            Vsync = false,
            CapFrameRate = false,
            DrawEveryFrame = true,
            PauseWhenAway = false,
            Antialias = msaa,
            MaxFrames = frames,
            ScreenshotFolder = Path.GetTempPath(),
            FontPath = new ContentLayout(content).Font,
        });
        host.Run();
        drawCalls = host.LastDrawCalls;
        // Copied into a new list, so the result does not depend on the host, which is disposed on
        // return.
        return [.. host.FrameSeconds];
    }

    private static void BuildInterface(GameObject scene)
    {
        var canvas = new GameObject("Canvas", scene);
        canvas.AddComponent<Canvas>();
        for (int i = 0; i < Labels.Length; i++)
        {
            var panel = new GameObject($"Panel{i}", canvas);
            var rect = panel.AddComponent<RectTransform>();
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0);
            // Matches the rectangles in BareLoop: their top edge at 75 + i * 110 plus half the
            // height of 90 gives the same 120 + i * 110.
            rect.AnchoredPosition = new Vector2(0, 120 + i * 110);
            rect.SizeDelta = new Vector2(660, 90);
            var image = panel.AddComponent<Engine.UI.Image>();
            image.Color = new EngineColor(0, 0, 0, 0.55f);
            image.CornerRadius = 20;
            var label = new GameObject("Text", panel);
            label.AddComponent<RectTransform>().Stretch();
            var text = label.AddComponent<Text>();
            text.text = Labels[i];
            text.FontSize = 30;
        }
    }

    /// <summary>
    /// The attribute and uniform names are the ones raylib looks up by default when it loads a
    /// shader; a renamed one would no longer be bound.
    /// </summary>
    internal const string BareVertex = """
        #version 330
        in vec3 vertexPosition; in vec3 vertexNormal; in vec2 vertexTexCoord; in vec4 vertexColor;
        uniform mat4 mvp; uniform mat4 matModel; uniform mat4 matNormal;
        out vec3 fragPosition; out vec3 fragNormal; out vec2 fragTexCoord; out vec4 fragColor;
        void main() { fragPosition = vec3(matModel * vec4(vertexPosition, 1.0)); fragNormal = normalize(mat3(matNormal) * vertexNormal);
                      fragTexCoord = vertexTexCoord; fragColor = vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// Hard-codes the lights OurProgram builds: ambient 0.3, the sun, and a lamp of 0.8 at (1, 2,
    /// 1). The lamp fades with the square of f: at distance 3, f is 0.5 and the lamp gives at most
    /// 0.25 * 0.8 = 0.2; from 6 on it adds nothing.
    /// </summary>
    internal const string BareFragment = """
        #version 330
        in vec3 fragPosition; in vec3 fragNormal; in vec2 fragTexCoord; in vec4 fragColor;
        uniform sampler2D texture0; uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 light = vec3(0.3) + max(dot(n, normalize(vec3(0.35, 0.7, 0.6))), 0.0) * vec3(1.0);
            vec3 d = vec3(1.0, 2.0, 1.0) - fragPosition; float f = clamp(1.0 - length(d) / 6.0, 0.0, 1.0);
            light += max(dot(n, normalize(d)), 0.0) * f * f * vec3(0.8);
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(base.rgb * light, base.a);
        }
        """;

    /// <summary>
    /// Returns one time in seconds per frame. It is unsafe because the model's materials are
    /// reached through a native pointer.
    /// </summary>
    private static unsafe List<double> BareLoop(int frames, int meshes, bool msaa)
    {
        RaylibApi.SetTraceLogLevel(TraceLogLevel.Warning);
        // Must come before InitWindow, since multisampling is chosen when the window is created.
        // Loading the shader, model and font must come after it, as they need its graphics
        // context.
        RaylibApi.SetConfigFlags(msaa ? ConfigFlags.Msaa4xHint : 0);
        RaylibApi.InitWindow(Game.GameBoot.Settings.DesignWidth, Game.GameBoot.Settings.DesignHeight, "bare");
        var shader = RaylibApi.LoadShaderFromMemory(BareVertex, BareFragment);
        var model = RaylibApi.LoadModelFromMesh(RaylibApi.GenMeshCube(0.3f, 0.3f, 0.3f));
        model.Materials[0].Shader = shader;
        // LoadFontEx bakes just the glyphs it is given, so the list holds each character of
        // Labels, Japanese included, plus printable ASCII, 32 to 126. Distinct keeps repeated
        // characters from being baked twice.
        var codepoints = string.Concat(Labels).EnumerateRunes().Select(r => r.Value).Concat(Enumerable.Range(32, 95)).Distinct().ToArray();
        var font = RaylibApi.LoadFontEx(ContentLayout.BesideProgram.Font, 30, codepoints, codepoints.Length);
        var camera = new Camera3D(new Vector3(0, 0.6f, 4.5f), new Vector3(0, 0.6f, 3.5f), Vector3.UnitY, 60, CameraProjection.Perspective);
        var colors = Palette.Select(c => c.ToRaylib()).ToArray();
        var times = new List<double>(frames);
        var clock = Stopwatch.StartNew();
        for (int frame = 0; frame < frames; frame++)
        {
            double start = clock.Elapsed.TotalSeconds;
            RaylibApi.BeginDrawing();
            RaylibApi.ClearBackground(new Raylib_cs.Color(20, 20, 26, 255));
            RaylibApi.BeginMode3D(camera);
            for (int i = 0; i < meshes; i++)
                RaylibApi.DrawModelEx(model, BoxPosition(i), Vector3.UnitY, i * 7 % 90, Vector3.One, colors[i % colors.Length]);
            RaylibApi.EndMode3D();
            for (int i = 0; i < Labels.Length; i++)
            {
                var panel = new Rectangle(30, 75 + i * 110, 660, 90);
                // Raylib takes roundness as a share of the shorter side: 0.44 * 90 / 2 = 19.8,
                // close to the engine panel's radius of 20. Alpha 140 of 255 is likewise its 0.55.
                RaylibApi.DrawRectangleRounded(panel, 0.44f, 12, new Raylib_cs.Color(0, 0, 0, 140));
                var size = RaylibApi.MeasureTextEx(font, Labels[i], 30, 0);
                RaylibApi.DrawTextEx(font, Labels[i], new Vector2(360 - size.X / 2, panel.Y + 45 - size.Y / 2), 30, 0, Raylib_cs.Color.White);
            }
            RaylibApi.EndDrawing();
            // Read after EndDrawing, so the time includes submitting the batched draws and
            // swapping buffers.
            times.Add(clock.Elapsed.TotalSeconds - start);
        }
        // Resources go before CloseWindow, which destroys the context they live in. UnloadModel
        // leaves the shader alone, so that is unloaded separately.
        RaylibApi.UnloadFont(font);
        RaylibApi.UnloadModel(model);
        RaylibApi.UnloadShader(shader);
        RaylibApi.CloseWindow();
        return times;
    }

    /// <summary>Starts the real program three times for one frame and reads the time it logs for its first frame.</summary>
}
