/*
 * Checks the geometric conventions of the Vectors helpers, in three dimensions and for several of
 * them in two: angles in degrees, projection, length limits, normalising, stepping, interpolation
 * and smoothing. Zero, tiny, infinite and NaN vectors get special attention, since a careless
 * division there would spread NaN into positions. The smoothing tests feed position and a
 * by-reference velocity through many frames, and judge overshoot along the line from start to
 * target.
 */
using System.Numerics;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Engine.Tests.Mathematics;

public class VectorsTests
{
    /// <summary>
    /// Inputs need not be unit length. The 1e-4 row is there for precision: the cosine of so small
    /// an angle rounds to 1 in float, so an arccosine of the dot product would give 0 instead of
    /// about 0.00573 degrees. A zero vector has no direction, and its angle is defined as 0.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float> AngleCases => new()
    {
        { Vector3.UnitX, Vector3.UnitY, 90f },
        { Vector3.UnitX, -Vector3.UnitX, 180f },
        { new Vector3(3f, 0f, 0f), new Vector3(1f, 0f, 0f), 0f },
        { new Vector3(1f, 0f, 0f), new Vector3(1f, 1f, 0f), 45f },
        { new Vector3(1f, 0f, 0f), new Vector3(1f, 1e-4f, 0f), 0.005729578f },
        { Vector3.Zero, Vector3.UnitY, 0f },
        { Vector3.UnitY, Vector3.Zero, 0f },
    };

    [Theory]
    [MemberData(nameof(AngleCases))]
    public void Angle_is_unsigned_degrees_and_zero_for_a_zero_vector(Vector3 a, Vector3 b, float expected) =>
        Assert.Equal(expected, Vectors.Angle(a, b), 4);

    [Fact]
    public void SignedAngle_follows_the_yaw_convention()
    {
        // A positive turn about up takes forward to right, as a positive yaw does.
        Assert.Equal(90f, Vectors.SignedAngle(Vectors.Forward, Vectors.Right, Vectors.Up), 4);
        // Swapping the two vectors flips the sign, and so does negating the axis.
        Assert.Equal(-90f, Vectors.SignedAngle(Vectors.Right, Vectors.Forward, Vectors.Up), 4);
        Assert.Equal(-90f, Vectors.SignedAngle(Vectors.Forward, Vectors.Right, -Vectors.Up), 4);
    }

    [Fact]
    public void Project_and_ProjectOnPlane_split_a_vector()
    {
        var v = new Vector3(3f, 4f, 5f);
        // The normal has length 2 on purpose: the projection must divide by its squared length, 8
        // / 4 * 2 = 4, or the result would come out too long.
        var n = new Vector3(0f, 2f, 0f);
        Assert.Equal(new Vector3(0f, 4f, 0f), Vectors.Project(v, n));
        Assert.Equal(new Vector3(3f, 0f, 5f), Vectors.ProjectOnPlane(v, n));
        // With a zero normal the projection is zero and the plane part is the whole vector, so the
        // two parts still add up to v.
        Assert.Equal(Vector3.Zero, Vectors.Project(v, Vector3.Zero));
        Assert.Equal(v, Vectors.ProjectOnPlane(v, Vector3.Zero));
    }

    [Fact]
    public void ClampLength_shortens_only_long_vectors()
    {
        Assert.Equal(new Vector3(0f, 0f, 2f), Vectors.ClampLength(new Vector3(0f, 0f, 10f), 2f));
        // This vector is about 1.41 long, under the limit of 2, and must come back exactly as it
        // was instead of being rescaled.
        Assert.Equal(new Vector3(1f, 1f, 0f), Vectors.ClampLength(new Vector3(1f, 1f, 0f), 2f));
        Assert.Equal(new Vector2(0f, 3f), Vectors.ClampLength(new Vector2(0f, 30f), 3f));
    }

    /// <summary>
    /// Squaring float.MaxValue overflows to infinity, so that row has finite components but no
    /// usable squared length. NaN and infinity must not leak through either.
    /// </summary>
    public static TheoryData<Vector3> DegenerateVectors => new()
    {
        Vector3.Zero,
        new Vector3(1e-7f, 0f, 0f),
        new Vector3(float.NaN, 0f, 0f),
        new Vector3(float.PositiveInfinity, 1f, 0f),
        new Vector3(float.MaxValue, float.MaxValue, 0f),
    };

    [Theory]
    [MemberData(nameof(DegenerateVectors))]
    public void NormalizedOrZero_never_gives_NaN(Vector3 v)
    {
        var n = Vectors.NormalizedOrZero(v);
        Assert.True(float.IsFinite(n.X) && float.IsFinite(n.Y) && float.IsFinite(n.Z));
        // Both zero and a unit vector pass, so the test leaves open where the cutoff for tiny
        // vectors lies.
        Assert.True(n == Vector3.Zero || MathF.Abs(n.Length() - 1f) < 1e-5f);
    }

    [Fact]
    public void NormalizedOrZero_keeps_the_direction()
    {
        Assert.Equal(new Vector3(0.6f, 0f, 0.8f), Vectors.NormalizedOrZero(new Vector3(3f, 0f, 4f)));
        Assert.Equal(new Vector2(0f, -1f), Vectors.NormalizedOrZero(new Vector2(0f, -0.5f)));
    }

    [Fact]
    public void StepTowards_steps_by_distance_and_stops_on_the_target()
    {
        var a = new Vector3(0f, 0f, 0f);
        var b = new Vector3(0f, 3f, 4f);
        // The distance is 5, so a step of 1 covers a fifth of each component. Steps of 5 and 50
        // must both end exactly on the target.
        Assert.Equal(new Vector3(0f, 0.6f, 0.8f), Vectors.StepTowards(a, b, 1f));
        Assert.Equal(b, Vectors.StepTowards(a, b, 5f));
        Assert.Equal(b, Vectors.StepTowards(a, b, 50f));
        Assert.Equal(new Vector2(1f, 0f), Vectors.StepTowards(Vector2.Zero, new Vector2(4f, 0f), 1f));
    }

    [Fact]
    public void Lerp_clamps_and_Scale_multiplies_per_component()
    {
        var a = new Vector3(0f, 0f, 0f);
        var b = new Vector3(2f, 4f, 6f);
        Assert.Equal(b, Vectors.Lerp(a, b, 5f));
        Assert.Equal(new Vector3(1f, 2f, 3f), Vectors.Lerp(a, b, 0.5f));
        // Since a is the origin, going twice the way simply doubles b; the clamped version stops
        // at b for a factor of 5.
        Assert.Equal(b * 2f, Vectors.LerpFree(a, b, 2f));
        Assert.Equal(new Vector3(2f, -4f, 18f), Vectors.Scale(b, new Vector3(1f, -1f, 3f)));
    }

    [Theory]
    [InlineData(0.3f, 1f / 60f)]
    [InlineData(0.05f, 0.1f)]
    [InlineData(1f, 1f / 30f)]
    public void SmoothTowards_settles_on_the_target_without_passing_it(float smoothTime, float dt)
    {
        var current = new Vector3(0f, 0f, 0f);
        var target = new Vector3(3f, -2f, 6f);
        // The start velocity points partly sideways and slightly away from the target, so the path
        // bends instead of following the straight line.
        var velocity = new Vector3(0f, 5f, 0f);
        var direction = Vector3.Normalize(target - current);
        for (var frame = 0; frame < 1000; frame++)
        {
            current = Vectors.SmoothTowards(current, target, ref velocity, smoothTime, dt);
            // Overshoot means crossing the plane through the target at right angles to the
            // original direction. Sideways drift is allowed, and the small negative bound absorbs
            // rounding.
            Assert.True(Vector3.Dot(target - current, direction) >= -1e-5f, $"passed the target at frame {frame}");
        }

        Assert.True(Vector3.Distance(current, target) < 1e-3f);

        // The two-dimensional overload keeps its own velocity and is checked for arrival, not for
        // overshoot.
        var current2 = Vector2.Zero;
        var velocity2 = Vector2.Zero;
        for (var frame = 0; frame < 1000; frame++)
        {
            current2 = Vectors.SmoothTowards(current2, new Vector2(-1f, 2f), ref velocity2, smoothTime, dt);
        }

        Assert.True(Vector2.Distance(current2, new Vector2(-1f, 2f)) < 1e-3f);
    }

    [Fact]
    public void SmoothTowards_keeps_to_the_speed_limit()
    {
        var current = Vector3.Zero;
        var velocity = Vector3.Zero;
        const float dt = 1f / 60f;
        for (var frame = 0; frame < 120; frame++)
        {
            // The diagonal target shows that the limit applies to the whole vector: 4 on each axis
            // would be a speed of about 5.66. Two seconds at 4 cover 8 units at most, so the
            // target stays far out of reach.
            var next = Vectors.SmoothTowards(current, new Vector3(100f, 0f, 100f), ref velocity, 0.5f, dt, maxSpeed: 4f);
            Assert.True(Vector3.Distance(next, current) / dt <= 4f * 1.001f);
            current = next;
        }
    }
}
