namespace Plumbrels.Engine.Mathematics;

/// <summary>Small helpers for single floats: clamping, blending, wrapping, rounding and smoothing.</summary>
public static class Scalar
{
    /// <summary>Multiply degrees by this to get radians.</summary>
    public const float DegToRad = MathF.PI / 180f;

    /// <summary>Multiply radians by this to get degrees.</summary>
    public const float RadToDeg = 180f / MathF.PI;

    /// <summary>The smallest smoothing time the spring smoothing accepts, in seconds.</summary>
    public const float MinSmoothTime = 0.0001f;

    public static float Clamp(float value, float min, float max)
    {
        if (value < min)
        {
            return min;
        }

        return value > max ? max : value;
    }

    public static int Clamp(int value, int min, int max)
    {
        if (value < min)
        {
            return min;
        }

        return value > max ? max : value;
    }

    public static float Saturate(float value) => Clamp(value, 0f, 1f);

    /// <summary>Blends from <paramref name="a"/> to <paramref name="b"/>; <paramref name="t"/> is clamped to 0..1.</summary>
    public static float Lerp(float a, float b, float t) => LerpFree(a, b, Saturate(t));

    /// <summary>Blends from <paramref name="a"/> to <paramref name="b"/>; exact at t = 0 and t = 1.</summary>
    public static float LerpFree(float a, float b, float t) => a + ((b - a) * t);

    /// <summary>Where <paramref name="value"/> lies between a and b, clamped to 0..1; 0 when a equals b.</summary>
    public static float InverseLerp(float a, float b, float value)
    {
        if (a == b)
        {
            return 0f;
        }

        return Saturate((value - a) / (b - a));
    }

    /// <summary>Wraps <paramref name="t"/> into [0, length). Returns 0 for a length of 0 or less.</summary>
    public static float Wrap(float t, float length)
    {
        if (!(length > 0f))
        {
            return 0f;
        }

        var r = t - (MathF.Floor(t / length) * length);

        // Rounding can land exactly on the top end (or a hair below zero); fold those back in.
        if (r >= length)
        {
            r -= length;
        }

        return r < 0f ? 0f : r;
    }

    /// <summary>Goes from 0 up to <paramref name="length"/> and back down again as t grows.</summary>
    public static float Bounce(float t, float length)
    {
        if (!(length > 0f))
        {
            return 0f;
        }

        t = Wrap(t, length * 2f);
        return length - MathF.Abs(t - length);
    }

    /// <summary>Rounds to the nearest whole number; an exact half goes to the even neighbour (2.5 to 2, 3.5 to 4).</summary>
    public static float RoundHalfToEven(float value) => MathF.Round(value, MidpointRounding.ToEven);

    /// <summary>Rounds to the nearest int with halves to even. Out-of-range values saturate; NaN gives 0.</summary>
    public static int RoundToInt32(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    /// <summary>Steps from current towards target by at most <paramref name="maxDelta"/>, never past it.</summary>
    public static float StepTowards(float current, float target, float maxDelta)
    {
        var difference = target - current;
        if (MathF.Abs(difference) <= maxDelta)
        {
            return target;
        }

        return current + (MathF.Sign(difference) * maxDelta);
    }

    /// <summary>
    /// Critically damped spring smoothing from <paramref name="current"/> towards <paramref name="target"/>.
    /// <paramref name="velocity"/> is the caller's state and must be kept between calls. The result never
    /// overshoots the target. A delta time of 0 or less changes nothing.
    /// </summary>
    public static float SmoothTowards(
        float current,
        float target,
        ref float velocity,
        float smoothTime,
        float deltaTime,
        float maxSpeed = float.PositiveInfinity)
    {
        if (!(deltaTime > 0f))
        {
            return current;
        }

        smoothTime = MathF.Max(MinSmoothTime, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var decay = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));

        var originalTarget = target;
        var maxChange = maxSpeed * smoothTime;
        var change = Clamp(current - target, -maxChange, maxChange);
        target = current - change;

        var temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * decay;
        var output = target + ((change + temp) * decay);

        // Never go past the real target: once there (or already there) stop on it and drop the speed, or a
        // spring that lands exactly on the target would sail on past it next frame.
        var before = originalTarget - current;
        var after = originalTarget - output;
        if (!(before > 0f && after > 0f) && !(before < 0f && after < 0f))
        {
            output = originalTarget;
            velocity = 0f;
        }

        return output;
    }

    /// <summary>True when two floats are equal up to a few units of their own precision.</summary>
    public static bool NearlyEqual(float a, float b)
    {
        var scale = MathF.Max(MathF.Abs(a), MathF.Abs(b));
        return MathF.Abs(b - a) <= MathF.Max(1e-6f * scale, float.Epsilon * 8f);
    }
}
