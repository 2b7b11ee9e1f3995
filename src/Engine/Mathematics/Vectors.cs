using System.Numerics;

namespace Plumbrels.Engine.Mathematics;

/// <summary>Helpers for <see cref="Vector2"/> and <see cref="Vector3"/> on top of System.Numerics.</summary>
public static class Vectors
{
    /// <summary>Lengths below this count as zero when normalizing.</summary>
    public const float MinLength = 1e-5f;

    public static readonly Vector3 Right = new(1f, 0f, 0f);
    public static readonly Vector3 Up = new(0f, 1f, 0f);
    public static readonly Vector3 Forward = new(0f, 0f, 1f);

    /// <summary>Critically damped spring smoothing towards a point; never overshoots it.</summary>
    public static Vector3 SmoothTowards(
        Vector3 current,
        Vector3 target,
        ref Vector3 velocity,
        float smoothTime,
        float deltaTime,
        float maxSpeed = float.PositiveInfinity)
    {
        if (!(deltaTime > 0f))
        {
            return current;
        }

        smoothTime = MathF.Max(Scalar.MinSmoothTime, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var decay = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));

        var originalTarget = target;
        var change = ClampLength(current - target, maxSpeed * smoothTime);
        target = current - change;

        var temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * decay;
        var output = target + ((change + temp) * decay);

        // At or past the target (seen from where we were): stop on it.
        if (!(Vector3.Dot(originalTarget - current, originalTarget - output) > 0f))
        {
            output = originalTarget;
            velocity = Vector3.Zero;
        }

        return output;
    }

    /// <summary>Critically damped spring smoothing towards a point; never overshoots it.</summary>
    public static Vector2 SmoothTowards(
        Vector2 current,
        Vector2 target,
        ref Vector2 velocity,
        float smoothTime,
        float deltaTime,
        float maxSpeed = float.PositiveInfinity)
    {
        // The same spring as in space, run in the plane z = 0.
        var velocity3 = new Vector3(velocity, 0f);
        var output = SmoothTowards(new Vector3(current, 0f), new Vector3(target, 0f), ref velocity3, smoothTime, deltaTime, maxSpeed);
        velocity = new Vector2(velocity3.X, velocity3.Y);
        return new Vector2(output.X, output.Y);
    }

    /// <summary>Steps from current towards target by at most <paramref name="maxDistance"/>, never past it.</summary>
    public static Vector3 StepTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var difference = target - current;
        var distance = difference.Length();
        if (distance <= maxDistance || distance == 0f)
        {
            return target;
        }

        return current + (difference * (maxDistance / distance));
    }

    /// <summary>Steps from current towards target by at most <paramref name="maxDistance"/>, never past it.</summary>
    public static Vector2 StepTowards(Vector2 current, Vector2 target, float maxDistance)
    {
        var difference = target - current;
        var distance = difference.Length();
        if (distance <= maxDistance || distance == 0f)
        {
            return target;
        }

        return current + (difference * (maxDistance / distance));
    }

    /// <summary>The unsigned angle between two directions in degrees, 0..180; 0 when either is zero.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        var denominator = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denominator < 1e-15f)
        {
            return 0f;
        }

        // atan2 of |a x b| and a.b keeps its precision for tiny and near-opposite angles, unlike acos.
        var cross = Vector3.Cross(a, b).Length();
        var dot = Vector3.Dot(a, b);
        return MathF.Atan2(cross, dot) * Scalar.RadToDeg;
    }

    /// <summary>The angle from one direction to another in degrees, signed by the turn about <paramref name="axis"/>.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        var angle = Angle(from, to);
        return Vector3.Dot(axis, Vector3.Cross(from, to)) < 0f ? -angle : angle;
    }

    /// <summary>The part of <paramref name="vector"/> along <paramref name="onNormal"/>; zero for a zero normal.</summary>
    public static Vector3 Project(Vector3 vector, Vector3 onNormal)
    {
        var lengthSquared = onNormal.LengthSquared();
        if (lengthSquared < 1e-15f)
        {
            return Vector3.Zero;
        }

        return onNormal * (Vector3.Dot(vector, onNormal) / lengthSquared);
    }

    /// <summary>The part of <paramref name="vector"/> that lies in the plane with the given normal.</summary>
    public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 planeNormal) => vector - Project(vector, planeNormal);

    /// <summary>The vector shortened to at most <paramref name="maxLength"/>.</summary>
    public static Vector3 ClampLength(Vector3 vector, float maxLength)
    {
        var lengthSquared = vector.LengthSquared();
        if (lengthSquared <= maxLength * maxLength)
        {
            return vector;
        }

        return vector * (maxLength / MathF.Sqrt(lengthSquared));
    }

    /// <summary>The vector shortened to at most <paramref name="maxLength"/>.</summary>
    public static Vector2 ClampLength(Vector2 vector, float maxLength)
    {
        var lengthSquared = vector.LengthSquared();
        if (lengthSquared <= maxLength * maxLength)
        {
            return vector;
        }

        return vector * (maxLength / MathF.Sqrt(lengthSquared));
    }

    /// <summary>The unit vector in the same direction, or zero for a tiny, zero or non-finite vector. Never NaN.</summary>
    public static Vector3 NormalizedOrZero(Vector3 vector)
    {
        var length = vector.Length();
        if (!(length > MinLength) || !float.IsFinite(length))
        {
            return Vector3.Zero;
        }

        return vector / length;
    }

    /// <summary>The unit vector in the same direction, or zero for a tiny, zero or non-finite vector. Never NaN.</summary>
    public static Vector2 NormalizedOrZero(Vector2 vector)
    {
        var length = vector.Length();
        if (!(length > MinLength) || !float.IsFinite(length))
        {
            return Vector2.Zero;
        }

        return vector / length;
    }

    /// <summary>Blends two points; t is clamped to 0..1.</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => LerpFree(a, b, Scalar.Saturate(t));

    public static Vector3 LerpFree(Vector3 a, Vector3 b, float t) => a + ((b - a) * t);

    /// <summary>Blends two points; t is clamped to 0..1.</summary>
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => LerpFree(a, b, Scalar.Saturate(t));

    public static Vector2 LerpFree(Vector2 a, Vector2 b, float t) => a + ((b - a) * t);

    /// <summary>Component-wise product.</summary>
    public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;

    /// <summary>Component-wise product.</summary>
    public static Vector2 Scale(Vector2 a, Vector2 b) => a * b;
}
