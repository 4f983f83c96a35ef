namespace Quorvane.Game.camera;

/// <summary>
/// The game's raycast layers: each view's mask is made from them (see <see cref="CameraControl"/>), and the room
/// files put every zoom target, receiver and wall on one of them by name.
/// </summary>
public static class RaycastLayers
{
    public static IReadOnlyList<(string Name, int Number)> Table { get; } =
    [
        ("VM_Main_Raycast", 8),
        ("VM_Sub1_Raycast", 9),
        ("VM_Sub2_Raycast", 10),
        ("Field_Gimmick", 11),
        ("Field_Wall", 12),
        ("Gimmick_Wall", 13),
    ];
}
