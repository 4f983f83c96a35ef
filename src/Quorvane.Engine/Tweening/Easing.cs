/*
 * Stateless curve lookup: Tween.GoTo passes in its clamped time fraction and hands the result to
 * the tween's setter.
 */
namespace Quorvane.Engine.Tweening;

/// <summary>Maps linear progress 0..1 to eased progress; every curve starts at 0 and ends exactly at 1.</summary>
public static class Easing
{
    /// <summary>
    /// Makes OutBack pass its target: it peaks near 1.1 around t = 0.58, then falls back to 1.
    /// </summary>
    private const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f) return 0f;
        // Exactly 1, without rounding, because TweenEngine.To tests p == 1f to write the target
        // value itself.
        if (t >= 1f) return 1f;
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => t * (2f - t),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - (1f - t) * (1f - t) * (1f - t),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - 4f * (1f - t) * (1f - t) * (1f - t),
            Ease.InOutSine => 0.5f - 0.5f * MathF.Cos(MathF.PI * t),
            Ease.OutBack => 1f + (BackOvershoot + 1f) * MathF.Pow(t - 1f, 3) + BackOvershoot * MathF.Pow(t - 1f, 2),
            _ => t,
        };
    }
}
