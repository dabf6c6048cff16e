/*
 * Turns a tween's time into progress with one closed formula per curve, holding no state, so calls
 * may come in any order.
 */
namespace Quarlo.Engine.Tweening;

/// <summary>The easing curves. Every curve gives exactly 0 at t = 0 and exactly 1 at t = 1.</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// One more than the overshoot, so the cubic and square terms of the back curves differ by
    /// exactly 1 at the far end.
    /// </summary>
    private const float BackCubic = BackOvershoot + 1f;
    private const float HalfPi = MathF.PI / 2f;

    public static float Evaluate(Ease ease, float t)
    {
        // Clamps time outside 0..1 and spares the end points rounding error from the sine and
        // cosine; NaN passes both tests and comes out as NaN.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return t * (2f - t);
            case Ease.InOutQuad:
                // Both halves give 0.5 at t = 0.5, so the curve has no jump there.
                return t < 0.5f ? 2f * t * t : 1f - Square(-2f * t + 2f) / 2f;
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                return 1f - Cube(1f - t);
            case Ease.InOutCubic:
                return t < 0.5f ? 4f * t * t * t : 1f - Cube(-2f * t + 2f) / 2f;
            case Ease.InSine:
                return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine:
                return MathF.Sin(t * HalfPi);
            case Ease.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.OutBack:
                {
                    var u = t - 1f;
                    // Rises above 1 before settling: t = 0.5 gives u = -0.5 and about 1.088.
                    return 1f + BackCubic * u * u * u + BackOvershoot * u * u;
                }
            case Ease.InBack:
                // Dips below 0 first, about -0.088 at t = 0.5.
                return BackCubic * t * t * t - BackOvershoot * t * t;
            // Linear and undefined enum values land here.
            default:
                return t;
        }
    }

    private static float Square(float x) => x * x;

    private static float Cube(float x) => x * x * x;
}
