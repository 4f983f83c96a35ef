using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Demo;

/// <summary>Turns its object about the vertical axis, so the demonstration shows the frames are live.</summary>
public sealed class DemoSpinner : Component
{
    public float m_DegreesPerSecond { get; set; } = 30f;

    protected override void Update()
    {
        float step = m_DegreesPerSecond * (float)RequireWorld.Time.UnscaledDeltaTime * MathF.PI / 180f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, step) * Transform.LocalRotation;
    }
}
