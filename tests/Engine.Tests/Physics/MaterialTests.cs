/*
 * Checks how friction and bounciness of two touching materials are combined and what this does to
 * moving bodies. The physical tests give floor and collider their materials, run the host, and
 * compare the distance slid or the height regained with textbook formulas. The last test calls the
 * combining function directly, which pins down the ranking of modes that the others rely on.
 */
using System.Numerics;
using Plumbrels.Engine.Physics;

namespace Plumbrels.Engine.Tests.Physics;

public class MaterialTests
{
    /// <summary>
    /// With 0.1 on the crate and 0.9 on the floor, the modes give 0.5, 0.1, 0.9 and 0.1 * 0.9 =
    /// 0.09.
    /// </summary>
    [Theory]
    [InlineData(MaterialCombine.Average, 0.5f)]
    [InlineData(MaterialCombine.Minimum, 0.1f)]
    [InlineData(MaterialCombine.Maximum, 0.9f)]
    [InlineData(MaterialCombine.Multiply, 0.09f)]
    public void FrictionCombineDecidesHowFarASlidingBoxGoes(MaterialCombine mode, float friction)
    {
        var (world, host) = PhysicsFixture.Make();
        var floor = PhysicsFixture.Floor(world);
        floor.Material = new PhysicsMaterial(0.9f, 0.9f);
        var crate = PhysicsFixture.Crate(world, new Vector3(-10f, 0.5f, 0f), Vector3.One);
        crate.Material = new PhysicsMaterial(0.1f, 0.1f) { FrictionCombine = mode };
        host.Step();
        crate.RigidBody!.Velocity = new Vector3(5f, 0f, 0f);

        // The slipperiest case needs 5 / (0.09 * 9.81), about 5.7 s, to stop, so after 7 s each
        // crate should be at rest.
        host.RunFor(7);

        // The 25 is the starting speed of 5 squared: friction 0.5 gives about 2.5 m and 0.09 about
        // 14.2 m.
        var expected = 25f / (2f * friction * 9.81f); // v² / 2µg
        var travelled = crate.Transform.Position.X + 10f;
        Assert.InRange(travelled, expected * 0.8f, expected * 1.2f);
        Assert.InRange(crate.RigidBody.Velocity.Length(), 0f, 0.05f);
    }

    [Theory]
    [InlineData(0f, 0.05f)]
    [InlineData(0.8f, 1.5f)]
    public void BouncinessSendsAFallingBallBackUp(float bounciness, float minimumRebound)
    {
        var (world, host) = PhysicsFixture.Make();
        var floor = PhysicsFixture.Floor(world);
        floor.Material.Bounciness = bounciness;
        var ball = PhysicsFixture.Ball(world, new Vector3(0f, 3.5f, 0f));
        ball.Material.Bounciness = bounciness;
        var highest = 0f;
        var landed = false;
        host.BeforeFrame = (_, _) =>
        {
            var y = ball.Transform.Position.Y;
            // The ball starts 3 m above its resting height of 0.5, so heights count only once it
            // has come down.
            landed |= y < 0.52f;
            if (landed)
            {
                highest = MathF.Max(highest, y - 0.5f);
            }
        };

        host.RunFor(2);

        if (bounciness == 0f)
        {
            Assert.InRange(highest, 0f, minimumRebound);
        }
        else
        {
            // Bounciness 0.8 returns at most 0.8 * 0.8 of the 3 m drop, about 1.9 m, so 1.5 leaves
            // room for losses.
            Assert.True(highest > minimumRebound, $"rebound {highest}");
        }
    }

    [Theory]
    [InlineData(0.6f, 0.1f, true)] // holds: static friction beats the 20° slope (tan 20° ≈ 0.36)
    [InlineData(0.1f, 0.1f, false)]
    public void StaticFrictionHoldsABoxOnASlope(float staticFriction, float dynamicFriction, bool holds)
    {
        var (world, host) = PhysicsFixture.Make();
        var slope = PhysicsFixture.Floor(world);
        slope.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 20f * MathF.PI / 180f);
        // Minimum outranks the crate's default mode, so the lower values set here decide, not the
        // crate's 1.
        slope.Material = new PhysicsMaterial(dynamicFriction, staticFriction) { FrictionCombine = MaterialCombine.Minimum };
        var crate = PhysicsFixture.Crate(world, Vector3.Zero, Vector3.One);
        crate.Transform.Rotation = slope.Transform.Rotation;
        // Half the floor's thickness plus half the crate, measured along the tilted up axis, sets
        // the crate flat on the slope without a drop.
        crate.Transform.Position = slope.Transform.ToWorldPoint(new Vector3(0f, 0.5f + 0.5f, 0f));
        crate.Material = new PhysicsMaterial(1f, 1f);
        var start = crate.Transform.Position;

        host.RunFor(2);

        var moved = Vector3.Distance(start, crate.Transform.Position);
        Assert.True(holds ? moved < 0.05f : moved > 0.5f, $"moved {moved}");
    }

    /// <summary>
    /// One mode is applied to both values, the higher ranked of the two, whichever side it comes
    /// from: Minimum against Multiply gives 0.09, not 0.1.
    /// </summary>
    [Fact]
    public void CombineRulesRankMaximumOverMultiplyOverMinimumOverAverage()
    {
        Assert.Equal(0.9f, PhysicsMaterial.Combine(0.1f, MaterialCombine.Maximum, 0.9f, MaterialCombine.Multiply));
        Assert.Equal(0.09f, PhysicsMaterial.Combine(0.1f, MaterialCombine.Minimum, 0.9f, MaterialCombine.Multiply), 5);
        Assert.Equal(0.1f, PhysicsMaterial.Combine(0.1f, MaterialCombine.Average, 0.9f, MaterialCombine.Minimum));
        Assert.Equal(0.5f, PhysicsMaterial.Combine(0.1f, MaterialCombine.Average, 0.9f, MaterialCombine.Average));
    }
}
