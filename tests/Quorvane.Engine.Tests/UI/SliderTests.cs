/*
 * Drives an interactable slider and a display-only one through simulated pointer input, then
 * checks their values and the change notifications.
 */
using Quorvane.Engine.Tests.Core;
using Quorvane.Engine.UI;
using static Quorvane.Engine.Tests.UI.UiFixture;

namespace Quorvane.Engine.Tests.UI;

public class SliderTests
{
    [Fact]
    public void AnInteractableSliderFollowsThePointerWhileHeld_ADisplayOnlyOneIgnoresIt()
    {
        var canvas = Canvas("Canvas");
        var volume = Box(canvas, "Volume", 100, 0, 200, 50).AddComponent<Slider>();
        volume.MaxValue = 10;
        volume.WholeNumbers = true;
        var progress = Box(canvas, "Progress", 100, 100, 200, 50).AddComponent<Slider>();
        progress.Interactable = false;
        var changes = new List<float>();
        volume.OnValueChanged.AddListener(changes.Add);
        var world = Worlds.WithScene(canvas);
        world.Frames(1);

        world.Input.PointerDown(150, 25);   // a quarter along: 2.5 rounds to 2
        world.Input.PointerMove(400, 25);   // beyond the end: clamped to the maximum
        world.Input.PointerUp(400, 25);
        // Three quarters along Progress, so a value still at 0 afterwards shows that the press was
        // ignored.
        world.Input.PointerDown(250, 125);
        world.Input.PointerUp(250, 125);
        world.Frames(1);
        // Adds no third entry to changes, and 3 out of a maximum of 10 gives the normalized 0.3.
        volume.SetValueWithoutNotify(3);

        Assert.Equal([2f, 10f], changes);
        Assert.Equal(3f, volume.Value);
        Assert.Equal(0.3f, volume.NormalizedValue, 4);
        Assert.Equal(0f, progress.Value);
    }
}
