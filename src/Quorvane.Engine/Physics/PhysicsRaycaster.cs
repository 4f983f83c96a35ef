using Quorvane.Engine.Cameras;
using Quorvane.Engine.Rendering;

namespace Quorvane.Engine.Physics;

/// <summary>
/// Lets pointer taps that no UI element takes reach the 3D world, through the camera on the same object. The nearest
/// collider on a layer of <see cref="EventMask"/> takes the tap whether or not anything on it listens, so a wall
/// collider in the mask shields what is behind it; the tap goes to that object's own handlers only, never to its parents.
/// While a camera brain on the same object is moving the camera to another view (or is about to), the world takes no
/// taps: the second click of a double click on furniture would otherwise land, mid-glide, on whatever the new
/// close-up puts under the pointer. The interface above the world stays live.
/// </summary>
public sealed class PhysicsRaycaster : Component
{
    /// <summary>Layer bits of the colliders this raycaster sees (see <see cref="LayerTable.GetMask"/>); every layer by default.</summary>
    public int EventMask { get; set; } = PhysicsQuery.AllLayers;

    public float MaxDistance { get; set; } = float.PositiveInfinity;

    /// <summary>What a pointer at a design-screen point would hit, or null (also when the object has no camera).</summary>
    public RaycastHit? Raycast(float x, float y)
    {
        if (World is not { } world || GameObject.GetComponent<Camera>() is not { } camera) return null;
        if (GameObject.GetComponent<CameraBrain>() is { Enabled: true } brain && brain.IsMovingTo(world.Cameras.ActiveVirtualCamera)) return null;
        return PhysicsQuery.Raycast(world, camera.ScreenPointToRay(x, y), EventMask, MaxDistance);
    }
}
