using Quorvane.Engine;
using Quorvane.Engine.SceneFiles;
using Quorvane.Engine.UI;
using Quorvane.Raylib;

namespace Quorvane.Desktop.Tests;

/// <summary>
/// Real key presses through the X server into the window, against a focused text field that handles every key
/// event it is given: presses shorter than a frame must all arrive, and Alt+Enter belongs to the window.
/// </summary>
[Collection(ScreenCollection.Name)]
public sealed class KeyboardTests
{
    private const ulong BackSpace = 0xFF08, Return = 0xFF0D, AltLeft = 0xFFE9;

    private const string Scene = """
        objects:
          - name: Camera
            camera: { clearColor: "#202020" }
          - name: Canvas
            components: [ Canvas ]
            children:
              - name: Field
                components:
                  - RectTransform: { SizeDelta: [400, 80] }
                  - Image: { Color: "#FFFFFF" }
                  - InputField: { Text: abcdef }
        """;

    [DisplayFact]
    public void Every_short_press_counts_and_alt_enter_reaches_only_the_window()
    {
        var world = Game.GameBoot.NewWorld();
        world.Scenes.Activate(new SceneFileSource(TestWindow.Content, ComponentRegistry.WithEngine(), Game.GameBoot.Settings).BuildFromText("Keys", Scene));
        var dir = Directory.CreateTempSubdirectory("qv-keys-").FullName;
        using var host = new DesktopHost(world, TestWindow.Options(360, 640, frames: 80, dir));
        InputField? field = null;
        string? afterTaps = null;
        bool focusedAfterAltEnter = false;
        int fullScreenAt = -1;
        world.Stepped += () =>
        {
            switch (host.FramesRun)
            {
                case 5:
                    field = world.Scenes.FindActiveObject("Field")!.GetComponent<InputField>()!;
                    field.ActivateInputField();
                    break;
                case 10:
                    // Both presses begin and end between two frames: the frame's key state never sees them down. They
                    // are 30 ms apart, as a fast typist's are; closer, X reports the second one as a held key's repeat.
                    Tap(BackSpace);
                    Thread.Sleep(30);
                    Tap(BackSpace);
                    break;
                case 14:
                    afterTaps = field!.Text;
                    FakeMouse.Key(AltLeft, down: true);
                    Tap(Return);
                    FakeMouse.Key(AltLeft, down: false);
                    break;
                case > 14 when fullScreenAt < 0:
                    // The window system may take a few frames to hand the keys over on a busy machine.
                    if (RaylibApi.IsWindowState(Raylib_cs.ConfigFlags.BorderlessWindowMode)) fullScreenAt = host.FramesRun;
                    break;
                case var f when fullScreenAt > 0 && f == fullScreenAt + 3:
                    focusedAfterAltEnter = field!.IsFocused;
                    break;
            }
        };
        host.Run();
        Assert.Equal("abcd", afterTaps);
        Assert.True(fullScreenAt > 0, "Alt+Enter did not toggle full screen");
        Assert.True(focusedAfterAltEnter, "Alt+Enter reached the text field, which ends its edit on Enter");
        Directory.Delete(dir, recursive: true);
    }

    private static void Tap(ulong keysym)
    {
        FakeMouse.Key(keysym, down: true);
        FakeMouse.Key(keysym, down: false);
    }
}
