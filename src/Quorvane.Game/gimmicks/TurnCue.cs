using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Tweening;

namespace Quorvane.Game.gimmicks;

/// <summary>
/// The quick turn a puzzle element makes when a tap moves it on to its next value: a cup spins round on its spot, a
/// button bobs out and back. It tells the player that these elements turn through values (a cup that only grew read
/// as being lifted or zoomed). It always ends exactly in the pose it started from and changes no value; a cue asked
/// for while one runs starts again from that pose.
/// </summary>
public sealed class TurnCue : Component
{
    /// <summary>The whole turn, Euler degrees about the object's own axes (one full round by default).</summary>
    public Vector3 m_Turn = new(0f, 360f, 0f);

    /// <summary>How much larger the object grows at the middle of the cue (0.1 is a tenth).</summary>
    public float m_Pop = 0.08f;

    public float m_Seconds = 0.35f;

    private Tween? _running;
    private Quaternion _restRotation;
    private Vector3 _restScale;

    public bool IsPlaying => _running is { IsActive: true };

    public void Play()
    {
        Stop();
        var t = Transform;
        _restRotation = t.LocalRotation;
        _restScale = t.LocalScale;
        float progress = 0f;
        _running = RequireWorld.Tweens.To(() => progress, p =>
            {
                progress = p;
                Pose(p);
            }, 1f, m_Seconds)
            .SetEase(Ease.OutQuad)
            .SetLink(this)
            .OnComplete(() => Pose(0f));
    }

    private void Stop()
    {
        if (!IsPlaying) return;
        _running!.Kill();
        Pose(0f);
    }

    private void Pose(float p)
    {
        var t = Transform;
        t.LocalRotation = p is 0f or 1f ? _restRotation : _restRotation * EulerMath.FromEulerDegrees(m_Turn * p);
        t.LocalScale = _restScale * (1f + m_Pop * MathF.Sin(p * MathF.PI));
    }
}
