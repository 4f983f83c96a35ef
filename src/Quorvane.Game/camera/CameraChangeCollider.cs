using Quorvane.Engine;
using Quorvane.Engine.Cameras;
using Quorvane.Engine.SceneFiles;
using Quorvane.Game.gimmicks;

namespace Quorvane.Game.camera;

/// <summary>Zoom-graph data on a zoom target: which close-up a tap opens, from which view, and what can be operated there.</summary>
public sealed class CameraChangeCollider : Component
{
    [SceneRequired] public VirtualCamera? m_ChangeTargetCamera;
    [SceneRequired] public VirtualCamera? m_ParentCamera;
    public bool m_IsLastZoomCamera;
    public List<FieldGimmick> m_Gimmick = [];
}
