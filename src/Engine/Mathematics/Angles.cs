namespace Plumbrels.Engine.Mathematics;

/// <summary>Helpers for angles in degrees that wrap around the circle.</summary>
public static class Angles
{
    /// <summary>The same angle in [0, 360).</summary>
    public static float Normalize360(float degrees) => Scalar.Wrap(degrees, 360f);

    /// <summary>The same angle in (-180, 180].</summary>
    public static float Normalize180(float degrees)
    {
        var a = Normalize360(degrees);
        return a > 180f ? a - 360f : a;
    }

    /// <summary>The shortest signed turn from current to target, in (-180, 180].</summary>
    public static float Delta(float current, float target) => Normalize180(target - current);

    /// <summary>
    /// Turns from current towards target the shortest way by at most <paramref name="maxDelta"/> degrees.
    /// Returns <paramref name="target"/> itself once it is within reach.
    /// </summary>
    public static float StepTowards(float current, float target, float maxDelta)
    {
        var delta = Delta(current, target);
        if (MathF.Abs(delta) <= maxDelta)
        {
            return target;
        }

        return current + (MathF.Sign(delta) * maxDelta);
    }

    /// <summary>Blends between two angles the shortest way; t is clamped to 0..1. The result is not wrapped.</summary>
    public static float Lerp(float a, float b, float t) => a + (Delta(a, b) * Scalar.Saturate(t));

    /// <summary>Spring smoothing of an angle that takes the shortest way round. The result is not wrapped.</summary>
    public static float SmoothTowards(
        float current,
        float target,
        ref float velocity,
        float smoothTime,
        float deltaTime,
        float maxSpeed = float.PositiveInfinity)
    {
        target = current + Delta(current, target);
        return Scalar.SmoothTowards(current, target, ref velocity, smoothTime, deltaTime, maxSpeed);
    }
}
