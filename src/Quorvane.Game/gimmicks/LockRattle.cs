using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Tweening;

namespace Quorvane.Game.gimmicks;

/// <summary>
/// The short rattle of something that does not give: a door pulled against its lock, a drawer that will not slide.
/// It shakes its object by a small shift and turn a few times, dying away, and always ends exactly in the pose it
/// started from; a rattle asked for while one runs is the same rattle, so a quick double tap cannot creep the pose.
/// </summary>
public sealed class LockRattle : Component
{
    private const int Shakes = 3;

    /// <summary>The largest shift away from the rest pose, in the object's parent's axes (metres).</summary>
    public Vector3 m_Shift = new(0f, 0f, 0.012f);

    /// <summary>The largest turn away from the rest pose, Euler degrees.</summary>
    public Vector3 m_Turn;

    public float m_Seconds = 0.36f;

    private Tween? _running;
    private Vector3 _restPosition;
    private Quaternion _restRotation;

    public bool IsRattling => _running is { IsActive: true };

    public void Play()
    {
        if (IsRattling) return;
        var t = Transform;
        _restPosition = t.LocalPosition;
        _restRotation = t.LocalRotation;
        float progress = 0f;
        _running = RequireWorld.Tweens.To(() => progress, p =>
            {
                progress = p;
                Pose(MathF.Sin(p * Shakes * 2f * MathF.PI) * (1f - p));
            }, 1f, m_Seconds)
            .SetEase(Ease.Linear)
            .SetLink(this)
            .OnComplete(() => Pose(0f));
    }

    /// <summary>Ends a rattle at once, back in its rest pose, so a clip can take the object over.</summary>
    public void Stop()
    {
        if (!IsRattling) return;
        _running!.Kill();
        Pose(0f);
    }

    private void Pose(float amount)
    {
        var t = Transform;
        t.LocalPosition = _restPosition + m_Shift * amount;
        t.LocalRotation = amount == 0f ? _restRotation : _restRotation * EulerMath.FromEulerDegrees(m_Turn * amount);
    }
}
