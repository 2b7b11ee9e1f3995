/*
 * Runs rigid bodies in a small physics world and checks where they end up and which contacts they
 * report. The tests place bodies through PhysicsFixture or by hand, advance the host, then compare
 * positions, velocities and ContactLog entries with values worked out beforehand. They cover
 * resting contact, the switch from kinematic to dynamic, nested bodies, and turning by torque or
 * by TurnTo. The resting ranges leave a few centimetres for the solver.
 */
using System.Numerics;
using Plumbrels.Engine.Physics;

namespace Plumbrels.Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void BallDroppedOnBoxComesToRestOnIt()
    {
        var (world, host) = PhysicsFixture.Make();
        PhysicsFixture.Crate(world, new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f), body: false, name: "box");
        var ball = PhysicsFixture.Ball(world, new Vector3(0.2f, 4f, 0f));
        var log = ball.SceneObject.Add<ContactLog>();

        host.RunFor(4);

        var body = ball.RigidBody!;
        // The box's top is at 1 and the ball's radius is 0.5, so its centre should settle at 1.5,
        // give or take a slight sinking in.
        Assert.InRange(ball.Transform.Position.Y, 1.45f, 1.52f);
        Assert.InRange(body.Velocity.Length(), 0f, 0.05f);
        // One begin and no end mean that the contact held from the first touch on, without
        // flickering as the ball came to rest.
        Assert.Equal(1, log.Count("begin box"));
        Assert.Equal(0, log.Count("end"));
        Assert.True(log.Count("stay box") > 100);
        Assert.True(log.LastNormal.Y > 0.9f, $"normal {log.LastNormal} should point from the box to the ball");
    }
}

public class MotionTypeTests
{
    [Fact]
    public void A_kinematic_box_sunk_into_the_floor_that_turns_dynamic_meets_the_floor_in_its_first_step()
    {
        var (world, host) = PhysicsFixture.Make();
        PhysicsFixture.Floor(world);
        var obj = world.CreateObject("crate");
        // A crate 1 m high would rest at 0.5, so at 0.46 it is already 4 cm into the floor.
        obj.Transform.Position = new Vector3(0f, 0.46f, 0f);
        var body = obj.Add<RigidBody>();
        body.IsKinematic = true;
        var crate = obj.Add<BoxCollider>();
        var log = obj.Add<ContactLog>();
        host.RunFor(0.5);
        // While it is kinematic, the overlap with the floor must report no contact at all.
        Assert.Empty(log.Entries);

        body.IsKinematic = false;
        host.Step();

        // The begin has to come from the very first dynamic step, though the overlap itself is old
        // and nothing moved to cause it.
        Assert.Equal(1, log.Count("begin floor"));
        host.RunFor(1);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.51f);
    }
}

public class NestedBodyTests
{
    [Fact]
    public void ABodyUnderAnotherBodyMovesOnItsOwn()
    {
        var (world, host) = PhysicsFixture.Make();
        PhysicsFixture.Floor(world);
        var parent = world.CreateObject("parent");
        parent.Transform.Position = new Vector3(0f, 2f, 0f);
        var child = world.CreateObject("child", parent.Transform);
        // This sets a world position, so the child starts 3 m to the side and 4 m above its
        // parent.
        child.Transform.Position = new Vector3(3f, 6f, 0f);
        child.Add<SphereCollider>();
        var childBody = child.Add<RigidBody>(); // joins before its parent's body
        parent.Add<SphereCollider>();
        var parentBody = parent.Add<RigidBody>();
        // Only the parent is pushed along z, so any z movement of the child would have come
        // through the hierarchy.
        parentBody.Velocity = new Vector3(0f, 0f, 2f);

        host.RunFor(3);

        Assert.InRange(child.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(parent.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Equal(3f, child.Transform.Position.X, 1);
        Assert.True(parent.Transform.Position.Z > 1f, "the parent rolled on");
        Assert.InRange(child.Transform.Position.Z, -0.1f, 0.1f); // and did not drag its child along
        // The child's collider must belong to its own body, even though that body was added before
        // the parent had one.
        Assert.Same(childBody, child.Get<SphereCollider>()!.RigidBody);
    }
}

public class TurningTests
{
    [Fact]
    public void ABodyTurnsAboutItsCentreOfMass()
    {
        var (world, host) = PhysicsFixture.Make();
        var body = PhysicsFixture.Ball(world, new Vector3(0f, 5f, 0f)).RigidBody!;
        body.UseGravity = false;
        body.AngularDrag = 0f;
        // The cap must lie above the π rad/s used below, or the half turn would fall short.
        body.MaxAngularVelocity = 10f;
        body.CenterOfMass = new Vector3(1f, 0f, 0f);
        Assert.Equal(new Vector3(1f, 5f, 0f), body.CenterOfMassInWorld);

        // As a velocity change this sets a spin of π rad/s about the vertical axis whatever the
        // body's inertia.
        body.AddTorque(new Vector3(0f, MathF.PI, 0f), ForceKind.VelocityChange);
        host.RunFor(1); // half a turn

        Assert.True(Vector3.Distance(new Vector3(1f, 5f, 0f), body.CenterOfMassInWorld) < 0.01f);
        // The centre of mass stays at x = 1 while the origin swings round it, from 1 m on one side
        // at x = 0 to 1 m on the other at x = 2.
        Assert.True(Vector3.Distance(new Vector3(2f, 5f, 0f), body.Transform.Position) < 0.05f, $"origin at {body.Transform.Position}");
        Assert.True(Vector3.Distance(body.Position, body.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void KinematicBodyTurnedWithTurnToEndsWhereItWasSent()
    {
        var (world, host) = PhysicsFixture.Make();
        var table = PhysicsFixture.Crate(world, Vector3.Zero, new Vector3(4f, 0.2f, 4f)).RigidBody!;
        table.IsKinematic = true;
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        table.TurnTo(target);
        host.Step();
        // The absolute value is needed because a quaternion and its negative describe the same
        // rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(target, table.Transform.Rotation)) > 0.9999f);
        Assert.True(MathF.Abs(Quaternion.Dot(target, table.Rotation)) > 0.9999f);
        // Turning 1 radian in a step of 0.02 s is 50 rad/s; a body merely set to the new rotation
        // would show no such speed.
        Assert.Equal(1f / 0.02f, table.AngularVelocity.Y, 1); // it travelled there within the step
    }
}
