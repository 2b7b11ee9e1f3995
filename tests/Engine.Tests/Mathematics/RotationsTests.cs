/*
 * Checks the Rotations helpers on quaternions, with angles in degrees. It first settles the
 * conventions, which are the product order, the turning directions and the Euler order, and then
 * tests conversions, look and from-to rotations, blends and stepping against them. The helpers at
 * the top compare by distance or by angle apart rather than by component, because one rotation can
 * be written in several ways. The case tables feed the theories that follow them.
 */
using System.Numerics;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Engine.Tests.Mathematics;

public class RotationsTests
{
    private const float Tolerance = 1e-4f;

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares the angle between the two, so q and -q, which are the same rotation, count as
    /// equal.
    /// </summary>
    private static void SameRotation(Quaternion expected, Quaternion actual, float degrees = 0.01f) =>
        Assert.True(Rotations.Angle(expected, actual) <= degrees, $"expected {expected}, got {actual} ({Rotations.Angle(expected, actual)} degrees apart)");

    /// <summary>
    /// Uses the shortest turn for the difference, so 359.99 and 0 are 0.01 apart and not 359.99.
    /// </summary>
    private static void SameAngles(Vector3 expected, Vector3 actual, float degrees = 0.01f)
    {
        Assert.True(MathF.Abs(Angles.Delta(expected.X, actual.X)) <= degrees, $"pitch: expected {expected}, got {actual}");
        Assert.True(MathF.Abs(Angles.Delta(expected.Y, actual.Y)) <= degrees, $"yaw: expected {expected}, got {actual}");
        Assert.True(MathF.Abs(Angles.Delta(expected.Z, actual.Z)) <= degrees, $"roll: expected {expected}, got {actual}");
    }

    private static void InRange360(Vector3 e)
    {
        Assert.InRange(e.X, 0f, 360f);
        Assert.InRange(e.Y, 0f, 360f);
        Assert.InRange(e.Z, 0f, 360f);
        // InRange accepts its upper end, so exactly 360 has to be ruled out separately.
        Assert.True(e.X < 360f && e.Y < 360f && e.Z < 360f, $"{e} has an angle of 360");
    }

    /// <summary>
    /// Here the order shows. Pitching forward by 90 gives down, which yaw leaves alone; yawing
    /// first would give right, which pitch leaves alone.
    /// </summary>
    [Fact]
    public void Quaternion_product_applies_the_right_hand_side_first()
    {
        var yaw = Rotations.FromAngleAxis(90f, Vectors.Up);
        var pitch = Rotations.FromAngleAxis(90f, Vectors.Right);
        var v = Vectors.Forward;
        Near(Rotations.Rotate(yaw, Rotations.Rotate(pitch, v)), Rotations.Rotate(yaw * pitch, v));
    }

    /// <summary>
    /// These rows fix the signs: positive yaw turns forward to the right, positive pitch turns
    /// forward downwards, and positive roll turns right upwards.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> SingleAxisCases => new()
    {
        // euler, vector, where it ends up
        { new Vector3(0f, 90f, 0f), Vectors.Forward, Vectors.Right },
        { new Vector3(0f, 90f, 0f), Vectors.Right, -Vectors.Forward },
        { new Vector3(0f, -90f, 0f), Vectors.Forward, -Vectors.Right },
        { new Vector3(90f, 0f, 0f), Vectors.Forward, -Vectors.Up },
        { new Vector3(-90f, 0f, 0f), Vectors.Forward, Vectors.Up },
        { new Vector3(0f, 0f, 90f), Vectors.Right, Vectors.Up },
        { new Vector3(0f, 180f, 0f), Vectors.Forward, -Vectors.Forward },
    };

    [Theory]
    [MemberData(nameof(SingleAxisCases))]
    public void Single_axis_turns_follow_the_world_frame(Vector3 euler, Vector3 vector, Vector3 expected) =>
        Near(expected, Rotations.Rotate(Rotations.FromEuler(euler), vector));

    /// <summary>
    /// Pitches stay within 90 degrees of level, that is below 90 or above 270. ToEuler must return
    /// these very angles, so a row with a pitch between would fail there even though FromEuler
    /// handles it.
    /// </summary>
    public static TheoryData<float, float, float> EulerCases => new()
    {
        { 0f, 0f, 0f },
        { 10f, 20f, 30f },
        { 45f, 135f, 225f },
        { 80f, 200f, 350f },
        { 300f, 45f, 10f },
        { 275f, 359f, 1f },
        { 89.5f, 30f, 60f },
        { 270.5f, 300f, 120f },
        { 0f, 359.99f, 0f },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void FromEuler_is_roll_then_pitch_then_yaw(float x, float y, float z)
    {
        var q = Rotations.FromEuler(x, y, z);
        // The right-hand factor acts first, so roll about forward stands last and yaw about up
        // stands first.
        var composed = Rotations.FromAngleAxis(y, Vectors.Up) * Rotations.FromAngleAxis(x, Vectors.Right) * Rotations.FromAngleAxis(z, Vectors.Forward);
        SameRotation(composed, q);

        // The same, one turn at a time on a vector: z first, then x, then y.
        var v = new Vector3(0.3f, -0.5f, 0.8f);
        var stepwise = Rotations.Rotate(Rotations.FromEuler(0f, y, 0f), Rotations.Rotate(Rotations.FromEuler(x, 0f, 0f), Rotations.Rotate(Rotations.FromEuler(0f, 0f, z), v)));
        Near(stepwise, Rotations.Rotate(q, v));
        // The vector overload must agree with the three-float one, hence the tighter limit.
        SameRotation(Rotations.FromEuler(new Vector3(x, y, z)), q, 1e-4f);
    }

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void ToEuler_reads_back_what_FromEuler_made(float x, float y, float z)
    {
        var e = Rotations.ToEuler(Rotations.FromEuler(x, y, z));
        InRange360(e);
        SameAngles(new Vector3(x, y, z), e, 0.02f);
    }

    /// <summary>
    /// A pitch beyond straight up or down is read back as its equivalent on the near side: 100
    /// becomes 180 - 100 = 80, with yaw and roll both turned by 180. Other angles just wrap, as 390
    /// does to 30.
    /// </summary>
    [Theory]
    [InlineData(-30f, -90f, -10f, 330f, 270f, 350f)]
    [InlineData(390f, 720f, 0f, 30f, 0f, 0f)]
    [InlineData(180f, 0f, 0f, 0f, 180f, 180f)]
    [InlineData(100f, 0f, 0f, 80f, 180f, 180f)]
    public void ToEuler_gives_each_angle_in_0_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        var e = Rotations.ToEuler(Rotations.FromEuler(x, y, z));
        InRange360(e);
        SameAngles(new Vector3(ex, ey, ez), e, 0.02f);
    }

    /// <summary>
    /// At a pitch of ±90, yaw and roll turn about the same line, so many pairs give the same
    /// rotation. The test therefore rebuilds the rotation and compares that, and checks for NaN,
    /// which an arcsine gives when rounding pushes its input past 1.
    /// </summary>
    [Theory]
    [InlineData(90f, 30f, 20f)]
    [InlineData(-90f, 30f, 20f)]
    [InlineData(89.999f, 200f, 45f)]
    [InlineData(90.001f, 10f, 300f)]
    [InlineData(269.9999f, 0f, 90f)]
    [InlineData(89.99999f, 123f, 321f)]
    public void ToEuler_near_straight_up_or_down_still_gives_the_same_rotation(float x, float y, float z)
    {
        var q = Rotations.FromEuler(x, y, z);
        var e = Rotations.ToEuler(q);
        Assert.False(float.IsNaN(e.X) || float.IsNaN(e.Y) || float.IsNaN(e.Z));
        InRange360(e);
        SameRotation(q, Rotations.FromEuler(e), 0.02f);
    }

    /// <summary>
    /// Compares rotations and not angles, since a random quaternion has no given Euler angles to
    /// match.
    /// </summary>
    [Fact]
    public void ToEuler_round_trips_arbitrary_rotations()
    {
        var rng = new Rng(7);
        for (var i = 0; i < 2000; i++)
        {
            var q = rng.AnyRotation;
            var e = Rotations.ToEuler(q);
            InRange360(e);
            SameRotation(q, Rotations.FromEuler(e), 0.01f);
        }
    }

    [Fact]
    public void ToEuler_accepts_an_unnormalized_or_zero_quaternion()
    {
        var q = Rotations.FromEuler(10f, 20f, 30f);
        // Scaling a quaternion by 3 must not change the angles read from it, and the all-zero
        // default reads as no turn.
        SameAngles(new Vector3(10f, 20f, 30f), Rotations.ToEuler(q * 3f));
        Assert.Equal(Vector3.Zero, Rotations.ToEuler(default));
    }

    [Fact]
    public void AngleAxis_round_trips_and_takes_the_short_way()
    {
        var axis = Vector3.Normalize(new Vector3(1f, 2f, -3f));
        // The axis is passed at five times unit length and must come back as a unit vector.
        Rotations.ToAngleAxis(Rotations.FromAngleAxis(70f, axis * 5f), out var degrees, out var back);
        Assert.Equal(70f, degrees, 3);
        Near(axis, back);

        // 300 degrees one way is 60 the other way, so the axis comes back negated.
        Rotations.ToAngleAxis(Rotations.FromAngleAxis(300f, axis), out degrees, out back);
        Assert.Equal(60f, degrees, 3);
        Near(-axis, back);

        // With no turn the axis is arbitrary, so only its unit length is checked.
        Rotations.ToAngleAxis(Quaternion.Identity, out degrees, out back);
        Assert.Equal(0f, degrees);
        Assert.Equal(1f, back.Length(), 5);

        Assert.Equal(Quaternion.Identity, Rotations.FromAngleAxis(45f, Vector3.Zero));
    }

    /// <summary>
    /// Includes forwards that aren't unit length, and ups that are parallel to forward or zero,
    /// where up gives no usable hint.
    /// </summary>
    public static TheoryData<Vector3, Vector3> LookCases => new()
    {
        { new Vector3(0f, 0f, 1f), Vectors.Up },
        { new Vector3(1f, 0f, 0f), Vectors.Up },
        { new Vector3(0f, 0f, -1f), Vectors.Up },
        { new Vector3(1f, 1f, 1f), Vectors.Up },
        { new Vector3(-2f, -5f, 0.5f), Vectors.Up },
        { new Vector3(0f, 1f, 0f), Vectors.Up },
        { new Vector3(0f, -3f, 0f), Vectors.Up },
        { new Vector3(0f, 0f, 1f), Vectors.Right },
        { new Vector3(0f, 0f, 1f), new Vector3(0f, 0f, 1f) },
        { new Vector3(1f, 0f, 0f), new Vector3(0f, 10f, 0f) },
        { new Vector3(1f, 0f, 0f), Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(LookCases))]
    public void LookAlong_points_forward_and_keeps_up_as_near_as_it_can(Vector3 forward, Vector3 up)
    {
        var q = Rotations.LookAlong(forward, up);
        Assert.Equal(1f, q.Length(), 4);
        Near(Vector3.Normalize(forward), Rotations.Forward(q));

        var actualUp = Rotations.Up(q);
        Assert.Equal(0f, Vector3.Dot(actualUp, Rotations.Forward(q)), 4);
        // The best possible up is the part of the hint at right angles to forward. When the hint
        // is parallel or zero nothing is left of it, so the exact up is checked only above a small
        // length; the unit length and right angle are checked regardless.
        var hint = Vectors.ProjectOnPlane(up, forward);
        if (hint.Length() > 1e-3f)
        {
            Near(Vector3.Normalize(hint), actualUp);
        }
    }

    /// <summary>
    /// Looking straight up with Up as the hint leaves the roll open, and the result is fixed to a
    /// pitch of -90 with no yaw. A zero forward gives identity.
    /// </summary>
    [Fact]
    public void LookAlong_straight_up_or_down_is_a_plain_pitch()
    {
        SameRotation(Rotations.FromEuler(-90f, 0f, 0f), Rotations.LookAlong(Vectors.Up, Vectors.Up));
        SameRotation(Rotations.FromEuler(90f, 0f, 0f), Rotations.LookAlong(-Vectors.Up, Vectors.Up));
        SameRotation(Rotations.FromEuler(0f, 90f, 0f), Rotations.LookAlong(Vectors.Right, Vectors.Up));
        Assert.Equal(Quaternion.Identity, Rotations.LookAlong(Vector3.Zero, Vectors.Up));
    }

    /// <summary>
    /// The opposite pairs have no single turning axis, and the last row is so nearly opposite that
    /// a cross product almost vanishes. Both need a fallback axis and must still give a unit
    /// quaternion.
    /// </summary>
    public static TheoryData<Vector3, Vector3> FromToCases => new()
    {
        { Vectors.Forward, Vectors.Right },
        { Vectors.Forward, new Vector3(0f, 0f, 5f) },
        { new Vector3(1f, 2f, 3f), new Vector3(-3f, 0.5f, 1f) },
        { Vectors.Forward, -Vectors.Forward },
        { Vectors.Up, -Vectors.Up },
        { new Vector3(1f, 1f, 0f), new Vector3(-1f, -1f, 0f) },
        { Vectors.Right, new Vector3(-1f, 1e-7f, 0f) },
    };

    [Theory]
    [MemberData(nameof(FromToCases))]
    public void FromTo_turns_one_direction_onto_the_other_the_short_way(Vector3 from, Vector3 to)
    {
        var q = Rotations.FromTo(from, to);
        Assert.Equal(1f, q.Length(), 4);
        Near(Vector3.Normalize(to), Rotations.Rotate(q, Vector3.Normalize(from)));
        // Landing on the target isn't enough, as an extra twist about it would land there too.
        // Requiring the turn to equal the angle between the vectors rules that out.
        Assert.Equal(Vectors.Angle(from, to), Rotations.Angle(Quaternion.Identity, q), 2);
    }

    /// <summary>
    /// A zero vector has no direction to turn from or to.
    /// </summary>
    [Fact]
    public void FromTo_with_a_zero_vector_is_identity()
    {
        Assert.Equal(Quaternion.Identity, Rotations.FromTo(Vector3.Zero, Vectors.Up));
        Assert.Equal(Quaternion.Identity, Rotations.FromTo(Vectors.Up, Vector3.Zero));
    }

    /// <summary>
    /// From yaw 10 to 350 the short way is 20 degrees down through 0, so halfway is 0. SlerpFree
    /// isn't clamped: 2 gives 10 - 40 = -30, or 330, and -0.5 gives 10 + 10 = 20.
    /// </summary>
    [Fact]
    public void Blends_are_clamped_and_take_the_short_way()
    {
        var a = Rotations.FromEuler(0f, 10f, 0f);
        var b = Rotations.FromEuler(0f, 350f, 0f);
        SameRotation(Rotations.FromEuler(0f, 0f, 0f), Rotations.Slerp(a, b, 0.5f));
        SameRotation(b, Rotations.Slerp(a, b, 3f));
        SameRotation(a, Rotations.Slerp(a, b, -3f));
        SameRotation(Rotations.FromEuler(0f, 0f, 0f), Rotations.Lerp(a, b, 0.5f));
        SameRotation(b, Rotations.Lerp(a, b, 2f));
        SameRotation(Rotations.FromEuler(0f, 330f, 0f), Rotations.SlerpFree(a, b, 2f));
        SameRotation(Rotations.FromEuler(0f, 20f, 0f), Rotations.SlerpFree(a, b, -0.5f));
    }

    [Fact]
    public void RotateTowards_steps_by_at_most_the_given_angle()
    {
        var from = Quaternion.Identity;
        var to = Rotations.FromEuler(0f, 90f, 0f);
        var step = Rotations.StepTowards(from, to, 30f);
        Assert.Equal(30f, Rotations.Angle(from, step), 2);
        SameRotation(Rotations.FromEuler(0f, 30f, 0f), step);
        // The limit of 120 exceeds the 90 left to turn, so the target itself comes back, equal
        // without any tolerance.
        Assert.Equal(to, Rotations.StepTowards(from, to, 120f));
    }

    [Fact]
    public void Angle_between_rotations_is_0_to_180_and_ignores_the_sign_of_the_quaternion()
    {
        var q = Rotations.FromEuler(20f, 40f, 60f);
        Assert.Equal(0f, Rotations.Angle(q, q), 3);
        Assert.Equal(0f, Rotations.Angle(q, -q), 3);
        Assert.Equal(90f, Rotations.Angle(Quaternion.Identity, Rotations.FromEuler(0f, 90f, 0f)), 3);
        // A yaw of 190 is 360 - 190 = 170 degrees from identity the other way round.
        Assert.Equal(170f, Rotations.Angle(Quaternion.Identity, Rotations.FromEuler(0f, 190f, 0f)), 3);
    }

    /// <summary>
    /// After a quarter yaw, forward points right, right points back, and up stays, being the axis.
    /// </summary>
    [Fact]
    public void Basis_vectors_follow_the_rotation()
    {
        var q = Rotations.FromEuler(0f, 90f, 0f);
        Near(Vectors.Right, Rotations.Forward(q));
        Near(-Vectors.Forward, Rotations.Right(q));
        Near(Vectors.Up, Rotations.Up(q));
    }
}
