using System.Numerics;
using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Engine.Mathematics;

/// <summary>
/// A small, fast, seedable random number generator (xoshiro128**, seeded through splitmix64). The same seed
/// gives the same numbers on every run and every machine: the generator and everything built on it use only
/// integer steps, IEEE arithmetic and square roots, which come out bit for bit the same everywhere.
/// Not thread-safe; give each user its own instance.
/// </summary>
public sealed class Rng
{
    private const int MaxRejections = 64;

    private uint s0;
    private uint s1;
    private uint s2;
    private uint s3;

    public Rng(uint seed)
    {
        Seed(seed);
    }

    /// <summary>A generator seeded from the clock, for play that need not be repeatable.</summary>
    public Rng()
        : this((uint)Environment.TickCount64 ^ (uint)(DateTime.UtcNow.Ticks >> 7))
    {
    }

    /// <summary>Starts the sequence again from <paramref name="seed"/>.</summary>
    public void Seed(uint seed)
    {
        ulong x = seed;
        var a = SplitMix64(ref x);
        var b = SplitMix64(ref x);
        s0 = (uint)a;
        s1 = (uint)(a >> 32);
        s2 = (uint)b;
        s3 = (uint)(b >> 32);
        if ((s0 | s1 | s2 | s3) == 0)
        {
            s0 = 0x9E3779B9u;
        }
    }

    /// <summary>The exact inner state. Setting an all-zero state logs a warning and seeds with 0 instead.</summary>
    public RngState State
    {
        get => new(s0, s1, s2, s3);
        set
        {
            if (!value.IsValid)
            {
                Log.Warning("Rng: an all-zero state cannot be used; seeding with 0 instead.");
                Seed(0);
                return;
            }

            s0 = value.S0;
            s1 = value.S1;
            s2 = value.S2;
            s3 = value.S3;
        }
    }

    /// <summary>The next 32 random bits.</summary>
    public uint NextUInt()
    {
        var result = BitOperations.RotateLeft(s1 * 5u, 7) * 9u;
        var t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    /// <summary>A float in [0, 1]; both 0 and 1 can come out.</summary>
    public float Fraction => ToUnitInclusive(NextUInt());

    /// <summary>A float between min and max, both ends included. Works the same when min is above max.</summary>
    public float Range(float min, float max)
    {
        return Between(min, max, Fraction);
    }

    /// <summary>
    /// An int from min up to but not including <paramref name="maxExclusive"/>, every value equally likely.
    /// Returns min (and draws nothing) when maxExclusive is not above min.
    /// </summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
        {
            return min;
        }

        var span = (uint)((long)maxExclusive - min);

        // Multiply-and-shift with rejection of the few low products that would make some values likelier.
        var product = (ulong)NextUInt() * span;
        var low = (uint)product;
        if (low < span)
        {
            var threshold = (0u - span) % span;
            while (low < threshold)
            {
                product = (ulong)NextUInt() * span;
                low = (uint)product;
            }
        }

        return (int)(min + (long)(product >> 32));
    }

    /// <summary>A point inside (or on) the sphere of radius 1, evenly spread through its volume.</summary>
    public Vector3 PointInSphere
    {
        get
        {
            for (var i = 0; i < MaxRejections; i++)
            {
                var p = new Vector3(Signed(), Signed(), Signed());
                if (p.LengthSquared() <= 1f)
                {
                    return p;
                }
            }

            return Vector3.Zero;
        }
    }

    /// <summary>A point on the sphere of radius 1, evenly spread over its surface.</summary>
    public Vector3 PointOnSphere
    {
        get
        {
            for (var i = 0; i < MaxRejections; i++)
            {
                var p = new Vector3(Signed(), Signed(), Signed());
                var lengthSquared = p.LengthSquared();
                if (lengthSquared <= 1f && lengthSquared > 1e-4f)
                {
                    return p / MathF.Sqrt(lengthSquared);
                }
            }

            return Vectors.Up;
        }
    }

    /// <summary>A point inside (or on) the circle of radius 1, evenly spread through its area.</summary>
    public Vector2 PointInCircle
    {
        get
        {
            for (var i = 0; i < MaxRejections; i++)
            {
                var p = new Vector2(Signed(), Signed());
                if (p.LengthSquared() <= 1f)
                {
                    return p;
                }
            }

            return Vector2.Zero;
        }
    }

    /// <summary>A point on the circle of radius 1, evenly spread around it.</summary>
    public Vector2 PointOnCircle
    {
        get
        {
            for (var i = 0; i < MaxRejections; i++)
            {
                var p = new Vector2(Signed(), Signed());
                var lengthSquared = p.LengthSquared();
                if (lengthSquared <= 1f && lengthSquared > 1e-4f)
                {
                    return p / MathF.Sqrt(lengthSquared);
                }
            }

            return Vector2.UnitX;
        }
    }

    /// <summary>A rotation drawn evenly from all rotations.</summary>
    public Quaternion AnyRotation
    {
        get
        {
            // Two points in the unit disc give an even point on the unit sphere in four dimensions.
            Vector2 a, b;
            float sa, sb;
            var tries = 0;
            do
            {
                a = PointInCircle;
                sa = a.LengthSquared();
            }
            while (sa >= 1f && ++tries < MaxRejections);

            tries = 0;
            do
            {
                b = PointInCircle;
                sb = b.LengthSquared();
            }
            while ((sb >= 1f || sb < 1e-6f) && ++tries < MaxRejections);

            if (sa >= 1f || sb < 1e-6f)
            {
                return Quaternion.Identity;
            }

            var k = MathF.Sqrt((1f - sa) / sb);
            return Quaternion.Normalize(new Quaternion(a.X, a.Y, b.X * k, b.Y * k));
        }
    }

    /// <summary>The top 24 bits as a float in [0, 1]: all zeros give 0 and all ones give exactly 1.</summary>
    internal static float ToUnitInclusive(uint bits) => (bits >> 8) / 16777215f;

    /// <summary>The point at t (0..1) between min and max: exactly min at 0, exactly max at 1, never outside.</summary>
    internal static float Between(float min, float max, float t)
    {
        var result = (min * (1f - t)) + (max * t);

        // The clamp only guards against rounding in between.
        return min <= max ? Scalar.Clamp(result, min, max) : Scalar.Clamp(result, max, min);
    }

    /// <summary>A float in [-1, 1], both ends included.</summary>
    private float Signed() => Between(-1f, 1f, Fraction);

    private static ulong SplitMix64(ref ulong x)
    {
        x += 0x9E3779B97F4A7C15ul;
        var z = x;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9ul;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBul;
        return z ^ (z >> 31);
    }
}
