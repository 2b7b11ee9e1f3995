/*
 * Carries vectors, quaternions and matrices between System.Numerics and Jitter component by
 * component, with the matrix transposed because the two sides multiply vectors from opposite
 * sides.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace Plumbrels.Engine.Physics;

/// <summary>Conversions between our System.Numerics values and the simulation's own.</summary>
internal static class JitterMath
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 ToN(this JVector v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion ToN(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>The 3x3 part of a row-vector matrix as a column-vector matrix.</summary>
    public static JMatrix LinearToJ(in Matrix4x4 m) => new(
        m.M11, m.M21, m.M31,
        m.M12, m.M22, m.M32,
        m.M13, m.M23, m.M33);

    /// <summary>
    /// A single NaN or infinite component makes the whole vector fail.
    /// </summary>
    public static bool IsFinite(this Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// Goes through the quaternion and so carries no scale; colliders that use it must put scale
    /// into the shape's own dimensions.
    /// </summary>
    public static JMatrix RotationToJ(Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJ());
}
