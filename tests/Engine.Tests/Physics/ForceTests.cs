/*
 * Checks how pushes, torques, drag, sleep and the gravity and kinematic switches change a rigid
 * body's motion. Tests that need an undisturbed body start from FloatingBall, add a push or set a
 * property, advance the headless host and read back velocity or spin. Timing matters here: a push
 * shows in Velocity once the host has stepped, while Sleep and the freeze switch are checked with
 * no step in between.
 */
using System.Numerics;
using Plumbrels.Engine.Physics;

namespace Plumbrels.Engine.Tests.Physics;

public class ForceTests
{
    /// <summary>
    /// Gravity and angular drag are off so that a velocity read after a step comes from the test's
    /// own push. Mass is a parameter because Force and Impulse results are divided by it.
    /// </summary>
    private static (World World, Hosting.HeadlessHost Host, RigidBody Body) FloatingBall(float mass = 2f)
    {
        var (world, host) = PhysicsFixture.Make();
        var body = PhysicsFixture.Ball(world, new Vector3(0f, 5f, 0f)).RigidBody!;
        body.UseGravity = false;
        body.Mass = mass;
        body.AngularDrag = 0f;
        return (world, host, body);
    }

    [Theory]
    [InlineData(ForceKind.Force, 0.2f)] // 20 N on 2 kg for one 0.02 s step
    [InlineData(ForceKind.Acceleration, 0.4f)]
    [InlineData(ForceKind.Impulse, 10f)]
    [InlineData(ForceKind.VelocityChange, 20f)]
    public void ForceKindsChangeTheVelocityAsTheyShould(ForceKind mode, float expectedSpeed)
    {
        // With 2 kg and a 0.02 s step, Acceleration gives 20 x 0.02 = 0.4, Impulse 20 / 2 = 10,
        // and VelocityChange 20 whatever the mass.
        var (_, host, body) = FloatingBall();
        body.AddForce(new Vector3(20f, 0f, 0f), mode);
        host.Step();
        Assert.Equal(expectedSpeed, body.Velocity.X, 3);
        host.Step();
        Assert.Equal(expectedSpeed, body.Velocity.X, 3); // a force lasts one step only
    }

    [Theory]
    [InlineData(0f, 100f)] // at the centre: the whole force, straight up
    [InlineData(5f, 50f)] // half the radius: half
    [InlineData(10f, 0f)] // at the radius: nothing
    [InlineData(12f, 0f)] // beyond it: nothing
    public void BlastFallsLinearlyToNothingAtTheRadius(float distance, float expected)
    {
        var centre = new Vector3(1f, 2f, 3f);
        // Strength is 100 x (1 - distance / 10), clamped at zero past the radius.
        var push = RigidBody.BlastPush(centre + new Vector3(distance, 0f, 0f), 100f, centre, 10f);
        Assert.Equal(expected, push.Length(), 3);
        if (distance == 0f)
        {
            // A point on the centre has no direction away from it, so the push falls back to
            // straight up.
            Assert.Equal(Vector3.UnitY * 100f, push);
        }
        else if (expected > 0f)
        {
            Assert.True(push.X > 0f && MathF.Abs(push.Y) < 1e-4f);
        }

        // A lowered centre lifts the push without changing its strength.
        var lifted = RigidBody.BlastPush(centre + new Vector3(5f, 0f, 0f), 100f, centre, 10f, upwardsModifier: 5f);
        Assert.Equal(50f, lifted.Length(), 3);
        // Lowering the centre by 5 turns the offset (5, 0, 0) into (5, 5, 0), hence equal X and Y.
        // Strength still counts from the real distance of 5, not the longer 7.07.
        Assert.Equal(lifted.X, lifted.Y, 3);
    }

    [Fact]
    public void BlastImpulsePushesABodyAway()
    {
        var (_, host, body) = FloatingBall(mass: 1f);
        body.AddBlast(10f, body.Position - new Vector3(2f, 0f, 0f), 4f, 0f, ForceKind.Impulse);
        host.Step();
        // At 2 m of a 4 m radius the 10 is halved to 5, and on 1 kg that impulse is 5 m/s.
        Assert.Equal(5f, body.Velocity.X, 2);
    }

    [Fact]
    public void TorqueTurnsAndFrozenAxesAndTheSpeedLimitHold()
    {
        var (_, host, body) = FloatingBall();
        body.MaxAngularVelocity = 3f;
        body.AddTorque(new Vector3(0f, 50f, 0f), ForceKind.VelocityChange);
        host.Step();
        Assert.Equal(3f, body.AngularVelocity.Length(), 3);

        body.FreezeRotationY = true;
        // Freezing an axis clears the spin it already has, before any step runs.
        Assert.Equal(0f, body.AngularVelocity.Y);
        body.AddLocalTorque(new Vector3(0f, 1f, 0f), ForceKind.Impulse);
        body.AddForceAt(new Vector3(0f, 0f, 10f), body.Position + Vector3.UnitX, ForceKind.Impulse); // would spin about Y
        host.Step(5);
        Assert.Equal(0f, body.AngularVelocity.Y, 4);
        // The frozen axis takes only the spin: 10 on 2 kg still moves the body at about 5 m/s.
        Assert.True(body.Velocity.Z > 4f);
    }

    [Fact]
    public void KinematicAndGravitySwitchKeepThePose()
    {
        var (world, host) = PhysicsFixture.Make();
        var body = PhysicsFixture.Ball(world, new Vector3(0f, 5f, 0f)).RigidBody!;
        host.Step(10);
        var pose = body.Transform.Position;

        body.IsKinematic = true;
        body.AddForce(Vector3.UnitX * 100f, ForceKind.VelocityChange); // ignored
        host.Step(10);
        Assert.Equal(pose, body.Transform.Position);

        body.IsKinematic = false;
        body.UseGravity = false;
        body.Velocity = Vector3.Zero;
        host.Step(10);
        Assert.Equal(pose.Y, body.Transform.Position.Y, 4);
        body.UseGravity = true;
        host.Step(10);
        // Ten steps are 0.2 s, a fall of roughly 0.2 m from rest.
        Assert.True(body.Transform.Position.Y < pose.Y - 0.1f);
        Assert.Equal(new Vector3(0f, -9.81f, 0f), world.Physics.Gravity);
    }

    [Fact]
    public void SleepingBodiesWakeWhenTouched()
    {
        var (world, host) = PhysicsFixture.Make();
        PhysicsFixture.Floor(world);
        var body = PhysicsFixture.Ball(world, new Vector3(0f, 0.5f, 0f)).RigidBody!;
        host.RunFor(2);
        Assert.True(body.IsResting);

        body.AddForce(Vector3.UnitX, ForceKind.VelocityChange);
        host.Step();
        Assert.False(body.IsResting);
        body.Sleep();
        Assert.True(body.IsResting);
        Assert.Equal(Vector3.Zero, body.Velocity);
        body.Wake();
        // One step without motion must not be enough to send a woken body back to rest.
        host.Step();
        Assert.False(body.IsResting);
    }

    [Fact]
    public void DragSlowsABodyPerSecond()
    {
        var (_, host, body) = FloatingBall();
        body.Drag = 1f;
        body.Velocity = new Vector3(10f, 0f, 0f);
        host.RunFor(1);
        Assert.InRange(body.Velocity.X, 3.2f, 3.8f); // about e^-1 of the speed is left after a second
    }
}
