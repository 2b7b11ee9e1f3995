/*
 * Turns a tween's linear progress into the blend factor TweenRecord.Apply uses between start and
 * end, by stateless arithmetic that TweenService.Advance calls on each step.
 */
namespace Plumbrels.Engine.Tweens;

/// <summary>The ease curves: progress 0..1 in, eased progress out (0 at 0, 1 at 1).</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        switch (ease)
        {
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return t * (2f - t);
            case Ease.InOutQuad:
                // The halves mirror each other and meet at t = 0.5, where both give 0.5, so the
                // value doesn't jump.
                return t < 0.5f ? 2f * t * t : 1f - (2f * (1f - t) * (1f - t));
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
            {
                var u = 1f - t;
                return 1f - (u * u * u);
            }

            case Ease.InOutCubic:
            {
                if (t < 0.5f)
                {
                    return 4f * t * t * t;
                }

                var u = 1f - t;
                return 1f - (4f * u * u * u);
            }

            case Ease.OutBack:
            {
                var u = t - 1f;
                // As u runs from -1 to 0, the result passes 1 near t = 0.37, peaks at about 1.1
                // near t = 0.58, then falls back to 1.
                return 1f + (u * u * (((BackOvershoot + 1f) * u) + BackOvershoot));
            }

            case Ease.InOutSine:
                return 0.5f * (1f - MathF.Cos(MathF.PI * t));
            // Linear lands here, as does any undefined Ease value.
            default:
                return t;
        }
    }
}
