using System.Numerics;

namespace Plumbrels.Engine.Mathematics;

/// <summary>
/// Rotation helpers on <see cref="Quaternion"/>. The world is +X right, +Y up, +Z forward. Euler angles are
/// (x = pitch, y = yaw, z = roll) in degrees, applied roll first, then pitch, then yaw: q = qY * qX * qZ.
/// A positive yaw turns forward towards right; a positive pitch turns forward downwards.
/// </summary>
public static class Rotations
{
    /// <summary>The rotation for Euler angles in degrees (x = pitch, y = yaw, z = roll).</summary>
    public static Quaternion FromEuler(Vector3 degrees) => FromEuler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>The rotation for Euler angles in degrees, applied z first, then x, then y.</summary>
    public static Quaternion FromEuler(float x, float y, float z)
    {
        // Half angles, computed in double so large inputs like 720 + 30 stay exact enough.
        var hx = x * (Math.PI / 360.0);
        var hy = y * (Math.PI / 360.0);
        var hz = z * (Math.PI / 360.0);
        var (sx, cx) = Math.SinCos(hx);
        var (sy, cy) = Math.SinCos(hy);
        var (sz, cz) = Math.SinCos(hz);

        // qY * qX * qZ written out.
        return new Quaternion(
            (float)((cy * sx * cz) + (sy * cx * sz)),
            (float)((sy * cx * cz) - (cy * sx * sz)),
            (float)((cy * cx * sz) - (sy * sx * cz)),
            (float)((cy * cx * cz) + (sy * sx * sz)));
    }

    /// <summary>
    /// The Euler angles of a rotation, each in [0, 360). Pitch comes out in [0, 90] or [270, 360). At straight up
    /// or down the roll is folded into the yaw and read as 0.
    /// </summary>
    public static Vector3 ToEuler(Quaternion rotation)
    {
        double x = rotation.X, y = rotation.Y, z = rotation.Z, w = rotation.W;
        var lengthSquared = (x * x) + (y * y) + (z * z) + (w * w);
        if (!(lengthSquared > 1e-20) || !double.IsFinite(lengthSquared))
        {
            return Vector3.Zero;
        }

        var inverse = 1.0 / Math.Sqrt(lengthSquared);
        x *= inverse;
        y *= inverse;
        z *= inverse;
        w *= inverse;

        // Forward, the vertical part of right and of up, taken from the rotation matrix.
        var forwardX = 2.0 * ((x * z) + (w * y));
        var forwardY = 2.0 * ((y * z) - (w * x));
        var forwardZ = 1.0 - (2.0 * ((x * x) + (y * y)));
        var horizontal = Math.Sqrt((forwardX * forwardX) + (forwardZ * forwardZ));

        var pitch = Math.Atan2(-forwardY, horizontal);
        double yaw;
        double roll;
        if (horizontal > 1e-7)
        {
            yaw = Math.Atan2(forwardX, forwardZ);
            var rightY = 2.0 * ((x * y) + (w * z));
            var upY = 1.0 - (2.0 * ((x * x) + (z * z)));
            roll = Math.Atan2(rightY, upY);
        }
        else
        {
            // Looking straight up or down: yaw and roll turn about the same line, so keep it all in yaw.
            var rightX = 1.0 - (2.0 * ((y * y) + (z * z)));
            var rightZ = 2.0 * ((x * z) - (w * y));
            yaw = Math.Atan2(-rightZ, rightX);
            roll = 0.0;
        }

        return new Vector3(Wrap360(pitch), Wrap360(yaw), Wrap360(roll));
    }

    /// <summary>A turn of <paramref name="degrees"/> about <paramref name="axis"/>; identity for a zero axis.</summary>
    public static Quaternion FromAngleAxis(float degrees, Vector3 axis)
    {
        var unit = Vectors.NormalizedOrZero(axis);
        if (unit == Vector3.Zero)
        {
            return Quaternion.Identity;
        }

        return Quaternion.CreateFromAxisAngle(unit, degrees * Scalar.DegToRad);
    }

    /// <summary>
    /// Splits a rotation into an angle in [0, 180] degrees and a unit axis. A rotation of (nearly) nothing gives
    /// 0 degrees about +X.
    /// </summary>
    public static void ToAngleAxis(Quaternion rotation, out float degrees, out Vector3 axis)
    {
        if (rotation.W < 0f)
        {
            rotation = -rotation;
        }

        var vector = new Vector3(rotation.X, rotation.Y, rotation.Z);
        var sine = vector.Length();
        if (sine < 1e-7f || !float.IsFinite(sine))
        {
            degrees = 0f;
            axis = Vectors.Right;
            return;
        }

        degrees = 2f * MathF.Atan2(sine, rotation.W) * Scalar.RadToDeg;
        axis = vector / sine;
    }

    /// <summary>
    /// The rotation whose forward (+Z) is <paramref name="forward"/> and whose up (+Y) is as near
    /// <paramref name="up"/> as it can be. Identity for a zero forward. When forward is parallel to up, world up
    /// is used instead, and when looking straight up or down the rotation is a plain pitch.
    /// </summary>
    public static Quaternion LookAlong(Vector3 forward, Vector3 up)
    {
        var f = Vectors.NormalizedOrZero(forward);
        if (f == Vector3.Zero)
        {
            return Quaternion.Identity;
        }

        var right = Vectors.NormalizedOrZero(Vector3.Cross(up, f));
        if (right == Vector3.Zero)
        {
            right = Vectors.NormalizedOrZero(Vector3.Cross(Vectors.Up, f));
            if (right == Vector3.Zero)
            {
                // Straight up or down: the up that a plain pitch of -90 or +90 degrees gives.
                var pitchUp = f.Y > 0f ? -Vectors.Forward : Vectors.Forward;
                right = Vectors.NormalizedOrZero(Vector3.Cross(pitchUp, f));
            }
        }

        var trueUp = Vector3.Cross(f, right);

        // System.Numerics matrices take row vectors, so each row is where one axis ends up.
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            trueUp.X, trueUp.Y, trueUp.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>The rotation whose forward is <paramref name="forward"/>, keeping world up as near up as it can.</summary>
    public static Quaternion LookAlong(Vector3 forward) => LookAlong(forward, Vectors.Up);

    /// <summary>
    /// The shortest rotation that turns direction <paramref name="from"/> onto <paramref name="to"/>. For opposite
    /// directions it is a half turn about some axis at right angles to them. Identity when either is zero.
    /// </summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var a = Vectors.NormalizedOrZero(from);
        var b = Vectors.NormalizedOrZero(to);
        if (a == Vector3.Zero || b == Vector3.Zero)
        {
            return Quaternion.Identity;
        }

        var dot = Vector3.Dot(a, b);
        if (dot >= 1f - 1e-7f)
        {
            return Quaternion.Identity;
        }

        if (dot <= -1f + 1e-6f)
        {
            var axis = Vectors.NormalizedOrZero(Vector3.Cross(a, Vectors.Up));
            if (axis == Vector3.Zero)
            {
                axis = Vectors.NormalizedOrZero(Vector3.Cross(a, Vectors.Right));
            }

            return new Quaternion(axis, 0f);
        }

        var cross = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }

    /// <summary>Spherical blend the shortest way; t is clamped to 0..1.</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, Scalar.Saturate(t));

    /// <summary>Spherical blend the shortest way; t may leave 0..1.</summary>
    public static Quaternion SlerpFree(Quaternion a, Quaternion b, float t)
    {
        if (t >= 0f && t <= 1f)
        {
            return Quaternion.Slerp(a, b, t);
        }

        // Outside 0..1 go by the relative turn so the blend keeps going round at a steady rate.
        if (Quaternion.Dot(a, b) < 0f)
        {
            b = -b;
        }

        var relative = Quaternion.Conjugate(a) * b;
        ToAngleAxis(relative, out var degrees, out var axis);
        return Quaternion.Normalize(a * FromAngleAxis(degrees * t, axis));
    }

    /// <summary>Normalized linear blend the shortest way; cheaper than <see cref="Slerp"/>. t is clamped to 0..1.</summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Lerp(a, b, Scalar.Saturate(t));

    /// <summary>Turns from one rotation towards another by at most <paramref name="maxDegrees"/>, never past it.</summary>
    public static Quaternion StepTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var angle = Angle(from, to);
        if (angle <= maxDegrees || angle == 0f)
        {
            return to;
        }

        return SlerpFree(from, to, maxDegrees / angle);
    }

    /// <summary>The angle in degrees, 0..180, of the turn that takes rotation a to rotation b.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        var relative = Quaternion.Conjugate(a) * b;
        var sine = new Vector3(relative.X, relative.Y, relative.Z).Length();
        return 2f * MathF.Atan2(sine, MathF.Abs(relative.W)) * Scalar.RadToDeg;
    }

    /// <summary>Where the rotation points +Z.</summary>
    public static Vector3 Forward(Quaternion rotation) => Vector3.Transform(Vectors.Forward, rotation);

    /// <summary>Where the rotation points +X.</summary>
    public static Vector3 Right(Quaternion rotation) => Vector3.Transform(Vectors.Right, rotation);

    /// <summary>Where the rotation points +Y.</summary>
    public static Vector3 Up(Quaternion rotation) => Vector3.Transform(Vectors.Up, rotation);

    /// <summary>The vector turned by the rotation.</summary>
    public static Vector3 Rotate(Quaternion rotation, Vector3 vector) => Vector3.Transform(vector, rotation);

    private static float Wrap360(double radians)
    {
        var degrees = radians * (180.0 / Math.PI);
        degrees -= Math.Floor(degrees / 360.0) * 360.0;
        var result = (float)degrees;

        // A value a hair below 0 wraps to just under 360, which rounds to 360 as a float.
        return result >= 360f ? 0f : result;
    }
}
