using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Cameras;
using Quorvane.Engine.Rendering;

namespace Quorvane.Bench;

/// <summary>The meshes a view of the game scene draws and its camera, as the bare loops need them.</summary>
internal static class FlatSnapshot
{
    /// <summary>Every active mesh of the world, from the real camera as it stands.</summary>
    public static BareScene.Snapshot Of(GameWorld world)
    {
        var camera = Engine.Rendering.Camera.Main(world)!;
        var meshes = new List<(MeshShape, Vector3, Matrix4x4, Engine.Color)>();
        foreach (var o in world.Objects)
            if (o.ActiveInHierarchy && o.GetComponent<MeshRenderer>() is { Enabled: true } r)
                meshes.Add((r.Shape, r.Size, r.Transform.WorldMatrix, r.Material?.Color ?? Engine.Color.White));
        return new BareScene.Snapshot(new CameraPose(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView), meshes);
    }

    /// <summary>Boots the game headless into its scene (the start view) and snapshots it.</summary>
    public static BareScene.Snapshot Take()
    {
        using var data = new Testing.TempFolder("quorvane-snapshot-");
        using var host = Testing.GameHost.Start(data.Path);
        host.RunUntil(() => host.SceneName == "TitleScene", seconds: 5);
        host.World.Scenes.LoadSceneAsync("GameScene");
        host.RunUntil(() => host.SceneName == "GameScene", seconds: 5);
        host.Step(1);
        return Of(host.World);
    }
}
