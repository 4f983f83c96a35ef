using Quorvane.Engine;
using Quorvane.Engine.SceneFiles;
using Quorvane.Raylib;

namespace Quorvane.Desktop.Tests;

/// <summary>
/// Opens the real window in this process on a small scene of lit shapes and Japanese text, runs 120 frames and checks
/// the last one: not blank, the shapes shaded, the label inked with glyphs (not boxes), a character the font lacks drawn as a box and logged once. The capture is kept on failure.
/// Both tests open a window in this process; with the program's windows they share the screen one at a time.
/// </summary>
[Collection(ScreenCollection.Name)]
public sealed class WindowSmokeTests
{
    private const string Scene = """
        materials:
          Red: "#D04040"
          White: "#F0F0F0"
          Checked: { color: "#FFFFFF", texture: Images/check }
        objects:
          - name: Camera
            position: [0, 1, 4]
            rotation: [-10, 0, 0]
            camera: { fieldOfView: 50, clearColor: "#202020" }
          - name: Ambient
            light: { kind: Ambient, color: "#FFFFFF", intensity: 0.25 }
          - name: Sun
            rotation: [-40, 40, 0]
            light: { kind: Directional, intensity: 0.9 }
          - name: Sphere
            position: [0, 0.2, 0]
            mesh: { shape: sphere, size: [1.6, 1.6, 1.6], material: White }
          - name: Box
            position: [1.2, -0.6, 0.5]
            mesh: { shape: box, size: [0.6, 0.6, 0.6], material: Red, static: true }
          - name: CheckedBox
            position: [-1.1, -0.6, 0.5]
            mesh: { shape: box, size: [0.6, 0.6, 0.6], material: Checked, static: true }
          - name: Canvas
            components: [ Canvas ]
            children:
              - name: Panel
                components:
                  - RectTransform: { AnchorMin: [0, 0], AnchorMax: [1, 0], Pivot: [0.5, 0], AnchoredPosition: [0, 80], SizeDelta: [-80, 160] }
                  - Image: { Color: "#000000" }
                children:
                  - name: Label
                    components:
                      - RectTransform: { AnchorMin: [0, 0], AnchorMax: [1, 1], SizeDelta: [0, 0] }
                      - Text: { text: "脱出成功！おめでとう", FontSize: 56, Color: "#FFFFFF" }
              - name: Picture
                components:
                  - RectTransform: { AnchorMin: [1, 1], AnchorMax: [1, 1], Pivot: [1, 1], AnchoredPosition: [-20, -140], SizeDelta: [128, 128] }
                  - Image: { Sprite: Images/check }
              - name: Lacking
                components:
                  - RectTransform: { AnchorMin: [0, 1], AnchorMax: [1, 1], Pivot: [0.5, 1], AnchoredPosition: [0, -40], SizeDelta: [0, 60] }
                  - Text: { text: "© 2026", FontSize: 40, Color: "#FFFFFF" }
        """;

    [DisplayFact]
    public unsafe void Draws_lit_shapes_and_legible_japanese_text()
    {
        string dir = Directory.CreateTempSubdirectory("qv-smoke-").FullName;
        string shot = Path.Combine(dir, "smoke.png");
        var world = Game.GameBoot.NewWorld();
        // A checked picture made here, for a textured material and a UI image.
        Directory.CreateDirectory(Path.Combine(dir, "Resources", "Images"));
        var check = RaylibApi.GenImageChecked(64, 64, 16, 16, Raylib_cs.Color.Blue, Raylib_cs.Color.Yellow);
        RaylibApi.ExportImage(check, Path.Combine(dir, "Resources", "Images", "check.png"));
        RaylibApi.UnloadImage(check);
        world.Resources.Root = Path.Combine(dir, "Resources");
        var source = new SceneFileSource(TestWindow.Content, ComponentRegistry.WithEngine(), Game.GameBoot.Settings);
        world.Scenes.Activate(source.BuildFromText("Smoke", Scene));
        using (var host = new DesktopHost(world, TestWindow.Options(360, 640, frames: 120, dir) with { ScreenshotPath = shot }))
        {
            host.Run();
            Assert.Equal(120, host.FramesRun);
            // Nothing moves: the first frame is drawn, then only the last one, for its screenshot.
            Assert.Equal(2, host.FramesDrawn);
        }

        var image = RaylibApi.LoadImage(shot);
        var pixels = RaylibApi.LoadImageColors(image);
        try
        {
            Assert.Equal((360, 640), (image.Width, image.Height));
            int Luma(int x, int y) { var c = pixels[y * image.Width + x]; return (c.R * 299 + c.G * 587 + c.B * 114) / 1000; }
            string Why(string what) => $"{what}; the capture is at {shot}";

            // The sphere (centre of the screen) is shaded: a lit side and a dark side.
            var sphere = Enumerable.Range(140, 80).SelectMany(y => Enumerable.Range(130, 100).Select(x => Luma(x, y))).ToList();
            Assert.True(sphere.Max() - sphere.Min() > 60, Why($"the sphere is flat ({sphere.Min()}..{sphere.Max()})"));
            Assert.True(sphere.Max() > 120, Why("the sphere is not lit"));

            // The label (design y 80..240 from the top, scaled by 0.5) has glyph ink: some bright pixels, far from a filled block.
            var label = Enumerable.Range(45, 70).SelectMany(y => Enumerable.Range(30, 300).Select(x => Luma(x, y))).ToList();
            double ink = label.Count(l => l > 128) / (double)label.Count;
            Assert.True(ink is > 0.04 and < 0.5, Why($"the label's ink covers {ink:P0} of its box"));
            // The picture (design 572..700 from the right, 1012..1140 from the top) shows both of its colours.
            var picture = Enumerable.Range(510, 60).SelectMany(y => Enumerable.Range(290, 60).Select(x => pixels[y * image.Width + x])).ToList();
            Assert.True(picture.Any(c => c.B > 200 && c.R < 80) && picture.Any(c => c.R > 200 && c.G > 200 && c.B < 80), Why("the picture is not drawn"));

            // Only the character the font lacks is missing: said once, however many frames drew it.
            Assert.Single(world.Log.Lines, l => l.Contains("no glyph"));
            Assert.Contains(world.Log.Lines, l => l.Contains("no glyph for U+00A9"));
            Directory.Delete(dir, recursive: true);
        }
        finally
        {
            RaylibApi.UnloadImageColors(pixels);
            RaylibApi.UnloadImage(image);
        }
    }

    [DisplayFact]
    public void A_mouse_click_in_a_letterboxed_window_reaches_the_button_under_it_and_F12_saves_a_screenshot()
    {
        Assert.True(FakeMouse.Available, "the XTest extension is needed to move the pointer");
        var world = Game.GameBoot.NewWorld();
        var source = new SceneFileSource(TestWindow.Content, ComponentRegistry.WithEngine(typeof(Game.core.DataManager).Assembly), Game.GameBoot.Settings);
        world.Scenes.Source = source;
        world.Scenes.LoadSceneAsync(Game.GameBoot.DemoScene);
        var dir = Directory.CreateTempSubdirectory("qv-click-").FullName;
        // A wide window puts bars left and right: the click must be mapped back through them.
        using var host = new DesktopHost(world, TestWindow.Options(800, 640, frames: 40, dir));
        Engine.UI.Image? image = null;
        Engine.Color before = default;
        world.Stepped += () =>
        {
            if (host.FramesRun == 5)
            {
                image = world.Scenes.FindActiveObject("Button_Demo")!.GetComponent<Engine.UI.Image>()!;
                before = image.Color;
                var centre = image.ScreenRect.Center;
                var box = Letterbox.Fit(800, 640, Game.GameBoot.Settings);
                var window = RaylibApi.GetWindowPosition();
                var at = box.ToWindow(centre);
                FakeMouse.MoveTo((int)(window.X + at.X), (int)(window.Y + at.Y));
            }
            if (host.FramesRun == 10) FakeMouse.Button(down: true);
            if (host.FramesRun == 14) FakeMouse.Button(down: false);
            if (host.FramesRun == 20) FakeMouse.Key(0xFFC9, down: true);
            if (host.FramesRun == 24) FakeMouse.Key(0xFFC9, down: false);
        };
        host.Run();
        Assert.NotNull(image);
        Assert.NotEqual(before, image!.Color);
        var shots = Directory.GetFiles(dir, "quorvane-*.png");
        Assert.Empty(Directory.GetFiles(Environment.CurrentDirectory, "screenshot*.png")); // raylib's own F12 capture stays out
        Assert.Single(shots);
        Assert.Contains(world.Log.Lines, l => l == $"screenshot saved to {shots[0]}");
        Directory.Delete(dir, recursive: true);
    }
}
