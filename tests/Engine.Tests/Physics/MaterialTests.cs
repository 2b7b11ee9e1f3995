using System.Numerics;
using Plumbrels.Engine.Physics;

namespace Plumbrels.Engine.Tests.Physics;

public class MaterialTests
{
    [Theory]
    [InlineData(PhysicCombine.Average, 0.5f)]
    [InlineData(PhysicCombine.Minimum, 0.1f)]
    [InlineData(PhysicCombine.Maximum, 0.9f)]
    [InlineData(PhysicCombine.Multiply, 0.09f)]
    public void FrictionCombineDecidesHowFarASlidingBoxGoes(PhysicCombine mode, float friction)
    {
        var (world, host) = PhysicsFixture.Make();
        var floor = PhysicsFixture.Floor(world);
        floor.Material = new PhysicMaterial(0.9f, 0.9f);
        var crate = PhysicsFixture.Crate(world, new Vector3(-10f, 0.5f, 0f), Vector3.One);
        crate.Material = new PhysicMaterial(0.1f, 0.1f) { FrictionCombine = mode };
        host.Step();
        crate.AttachedRigidBody!.Velocity = new Vector3(5f, 0f, 0f);

        host.RunFor(7);

        var expected = 25f / (2f * friction * 9.81f); // v² / 2µg
        var travelled = crate.Transform.Position.X + 10f;
        Assert.InRange(travelled, expected * 0.8f, expected * 1.2f);
        Assert.InRange(crate.AttachedRigidBody.Velocity.Length(), 0f, 0.05f);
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
        slope.Material = new PhysicMaterial(dynamicFriction, staticFriction) { FrictionCombine = PhysicCombine.Minimum };
        var crate = PhysicsFixture.Crate(world, Vector3.Zero, Vector3.One);
        crate.Transform.Rotation = slope.Transform.Rotation;
        crate.Transform.Position = slope.Transform.ToWorldPoint(new Vector3(0f, 0.5f + 0.5f, 0f));
        crate.Material = new PhysicMaterial(1f, 1f);
        var start = crate.Transform.Position;

        host.RunFor(2);

        var moved = Vector3.Distance(start, crate.Transform.Position);
        Assert.True(holds ? moved < 0.05f : moved > 0.5f, $"moved {moved}");
    }

    [Fact]
    public void CombineRulesRankMaximumOverMultiplyOverMinimumOverAverage()
    {
        Assert.Equal(0.9f, PhysicMaterial.Combine(0.1f, PhysicCombine.Maximum, 0.9f, PhysicCombine.Multiply));
        Assert.Equal(0.09f, PhysicMaterial.Combine(0.1f, PhysicCombine.Minimum, 0.9f, PhysicCombine.Multiply), 5);
        Assert.Equal(0.1f, PhysicMaterial.Combine(0.1f, PhysicCombine.Average, 0.9f, PhysicCombine.Minimum));
        Assert.Equal(0.5f, PhysicMaterial.Combine(0.1f, PhysicCombine.Average, 0.9f, PhysicCombine.Average));
    }
}
