/*
 * Maps a tween's linear progress from 0 to 1 onto the eased progress that Tween.Step passes to its
 * lerp.
 */
namespace Quarry.Engine.Tweening;

public enum Ease { Linear, InQuad, OutQuad, InOutQuad, InCubic, OutCubic, OutBack, InOutSine }

internal static class Easing
{
    /// <summary>
    /// OutBack overshoots, about 1.09 at t = 0.5, and settles at 1, so results can exceed 1.
    /// </summary>
    public static float Apply(Ease ease, float t) => ease switch
    {
        Ease.InQuad => t * t,
        Ease.OutQuad => t * (2f - t),
        Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
        Ease.InCubic => t * t * t,
        Ease.OutCubic => 1f - (1f - t) * (1f - t) * (1f - t),
        Ease.OutBack => 1f + 2.70158f * MathF.Pow(t - 1f, 3f) + 1.70158f * MathF.Pow(t - 1f, 2f),
        Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) * 0.5f,
        _ => t,
    };
}
