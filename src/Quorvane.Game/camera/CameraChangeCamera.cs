using Quorvane.Engine;
using Quorvane.Engine.SceneFiles;

namespace Quorvane.Game.camera;

/// <summary>Zoom-graph data on a close-up camera: the zoom target that leads to it.</summary>
public sealed class CameraChangeCamera : Component
{
    [SceneRequired] public CameraChangeCollider? m_CameraChangeCollider;
}
