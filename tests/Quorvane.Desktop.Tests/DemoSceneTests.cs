/*
 * Loads the demonstration scene from the shipped content into a world without a window, clicks its
 * button through the input object, and checks the new colour and text. The scene is validated
 * first, so a content mistake shows as a listed problem instead of a null object later.
 */
using Quorvane.Engine;
using Quorvane.Engine.SceneFiles;
using Quorvane.Engine.UI;

namespace Quorvane.Desktop.Tests;

public class DemoSceneTests
{
    [Fact]
    public void The_demonstration_button_changes_colour_when_clicked()
    {
        string content = Path.Combine(AppContext.BaseDirectory, "content");
        var world = Game.GameBoot.NewWorld();
        var source = new SceneFileSource(content, ComponentRegistry.WithEngine(typeof(Game.core.DataManager).Assembly), Game.GameBoot.Settings);
        Assert.Empty(source.Validate(Game.GameBoot.DemoScene));
        world.Scenes.Source = source;
        var load = world.Scenes.LoadSceneAsync(Game.GameBoot.DemoScene);
        // Loading advances only as the world is stepped; the limit of 60 steps, one second of game
        // time, keeps a stuck load from hanging the test.
        for (int i = 0; i < 60 && !load.IsDone; i++) world.Step(1 / 60.0);
        var button = world.Scenes.FindActiveObject("Button_Demo")!;
        var image = button.GetComponent<Image>()!;
        var before = image.Color;
        var centre = image.ScreenRect.Center;

        // Press and release are both given before a single step, so a click shorter than one frame
        // must still count.
        world.Input.PointerDown(centre.X, centre.Y);
        world.Input.PointerUp(centre.X, centre.Y);
        world.Step(1 / 60.0);

        Assert.NotEqual(before, image.Color);
        Assert.Equal("色が変わりました！", world.Scenes.FindActiveObject("Counter")!.GetComponent<Text>()!.text);
    }
}
