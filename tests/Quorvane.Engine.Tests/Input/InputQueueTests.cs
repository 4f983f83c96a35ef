/*
 * Checks that pointer events wait in a queue until the next frame dispatches them, and how long
 * each flag then lasts.
 */
using Quorvane.Engine.Tests.Core;

namespace Quorvane.Engine.Tests.Input;

public class InputQueueTests
{
    [Fact]
    public void PointerStateBelongsToTheFrameThatDispatchedIt()
    {
        var world = Worlds.WithScene();
        world.Input.PointerDown(10, 20);
        Assert.False(world.Input.PointerHeld); // not yet dispatched

        world.Frames(1);
        Assert.True(world.Input.PointerHeld);
        Assert.True(world.Input.PointerPressedThisFrame);
        Assert.Equal(new System.Numerics.Vector2(10, 20), world.Input.PointerPosition);

        world.Input.PointerMove(30, 40);
        world.Frames(1);
        // The press flag is true just for the frame that dispatched the press, while the hold goes
        // on until a release is dispatched.
        Assert.False(world.Input.PointerPressedThisFrame);
        Assert.True(world.Input.PointerHeld);
        Assert.Equal(new System.Numerics.Vector2(30, 40), world.Input.PointerPosition);

        world.Input.PointerUp(30, 40);
        world.Frames(1);
        Assert.False(world.Input.PointerHeld);
        Assert.True(world.Input.PointerReleasedThisFrame);
    }
}
