using System.Globalization;
using System.Numerics;

namespace Plumbrels.Engine.Mathematics;

/// <summary>An axis-aligned box in world space, kept as a centre and half-size.</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 Center;

    /// <summary>Half the size on each axis.</summary>
    public Vector3 Extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        this.Center = center;
        Extents = size * 0.5f;
    }

    /// <summary>The box from one corner to the other.</summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public Vector3 Size
    {
        readonly get => Extents * 2f;
        set => Extents = value * 0.5f;
    }

    public Vector3 Min
    {
        readonly get => Center - Extents;
        set => SetMinMax(value, Max);
    }

    public Vector3 Max
    {
        readonly get => Center + Extents;
        set => SetMinMax(Min, value);
    }

    public void SetMinMax(Vector3 newMin, Vector3 newMax)
    {
        Extents = (newMax - newMin) * 0.5f;
        Center = newMin + Extents;
    }

    /// <summary>True when the point is inside or on the surface.</summary>
    public readonly bool Contains(Vector3 point)
    {
        var lo = Min;
        var hi = Max;
        return point.X >= lo.X && point.X <= hi.X
            && point.Y >= lo.Y && point.Y <= hi.Y
            && point.Z >= lo.Z && point.Z <= hi.Z;
    }

    /// <summary>True when the boxes overlap or touch.</summary>
    public readonly bool Intersects(Bounds other)
    {
        var lo = Min;
        var hi = Max;
        var otherLo = other.Min;
        var otherHi = other.Max;
        return lo.X <= otherHi.X && hi.X >= otherLo.X
            && lo.Y <= otherHi.Y && hi.Y >= otherLo.Y
            && lo.Z <= otherHi.Z && hi.Z >= otherLo.Z;
    }

    /// <summary>Grows the box just enough to hold the point.</summary>
    public void Include(Vector3 point) => SetMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    /// <summary>Grows the box just enough to hold the other box.</summary>
    public void Include(Bounds other) => SetMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>Grows the box by <paramref name="amount"/> in total on every axis (half on each side).</summary>
    public void Expand(float amount) => Extents += new Vector3(amount * 0.5f);

    /// <summary>A sphere holding the box once <paramref name="model"/> has placed, turned and scaled it (by its largest axis).</summary>
    public readonly (Vector3 Centre, float Radius) SphereAround(Matrix4x4 model)
    {
        var sx = new Vector3(model.M11, model.M12, model.M13).LengthSquared();
        var sy = new Vector3(model.M21, model.M22, model.M23).LengthSquared();
        var sz = new Vector3(model.M31, model.M32, model.M33).LengthSquared();
        return (Vector3.Transform(Center, model), Extents.Length() * MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz))));
    }

    /// <summary>The point of the box nearest to <paramref name="point"/>; the point itself when it is inside.</summary>
    public readonly Vector3 ClosestPoint(Vector3 point) => Vector3.Clamp(point, Min, Max);

    /// <summary>
    /// Casts a ray against the box. <paramref name="distance"/> is measured along the normalized direction to
    /// where the ray enters the box; a ray that starts inside hits at distance 0. A zero direction only hits
    /// when the origin is inside.
    /// </summary>
    public readonly bool IntersectRay(Vector3 origin, Vector3 direction, out float distance)
    {
        distance = 0f;
        var dir = Vectors.NormalizedOrZero(direction);
        var lo = Min;
        var hi = Max;
        var near = 0f;
        var far = float.PositiveInfinity;

        if (!Slab(origin.X, dir.X, lo.X, hi.X, ref near, ref far)
            || !Slab(origin.Y, dir.Y, lo.Y, hi.Y, ref near, ref far)
            || !Slab(origin.Z, dir.Z, lo.Z, hi.Z, ref near, ref far))
        {
            return false;
        }

        distance = near;
        return true;
    }

    private static bool Slab(float origin, float dir, float lo, float hi, ref float near, ref float far)
    {
        if (MathF.Abs(dir) < 1e-12f)
        {
            // Parallel to this pair of faces: it either runs between them all the way or misses.
            return origin >= lo && origin <= hi;
        }

        var inverse = 1f / dir;
        var t0 = (lo - origin) * inverse;
        var t1 = (hi - origin) * inverse;
        if (t0 > t1)
        {
            (t0, t1) = (t1, t0);
        }

        near = MathF.Max(near, t0);
        far = MathF.Min(far, t1);
        return near <= far;
    }

    public static bool operator ==(Bounds left, Bounds right) => left.Equals(right);

    public static bool operator !=(Bounds left, Bounds right) => !left.Equals(right);

    public readonly bool Equals(Bounds other) => Center == other.Center && Extents == other.Extents;

    public override readonly bool Equals(object? obj) => obj is Bounds other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Center, Extents);

    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"(center:{Center}, extents:{Extents})");
}
