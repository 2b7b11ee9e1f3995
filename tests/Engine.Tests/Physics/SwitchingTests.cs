/*
 * Checks that switching physics objects off and on reuses what the simulation holds for them
 * instead of building it again. Both tests note the simulation's objects and counts after a first
 * run, go through three rounds of off and on, and compare at the end. Inside each round they also
 * check behaviour, since a reused body must still stand, hang or be hit where its transform now
 * says.
 */
using System.Numerics;
using Plumbrels.Engine.Physics;

namespace Plumbrels.Engine.Tests.Physics;

/// <summary>Colliders, bodies and joints switched off and on again, as a pooled figure is between uses.</summary>
public class SwitchingTests
{
    [Fact]
    public void ACollider_SwitchedOffLeavesQueries_AndComesBackWithTheSameShapeAndBody()
    {
        var (world, host) = PhysicsFixture.Make();
        var wall = PhysicsFixture.Crate(world, new Vector3(0f, 1f, 5f), new Vector3(4f, 2f, 0.5f), body: false, name: "wall");
        host.Step();
        var shape = world.Physics.SimulationShapeOf(wall);
        var own = world.Physics.SimulationBodyOf(wall);
        var counts = world.Physics.SimulationCounts;

        for (var i = 0; i < 3; i++)
        {
            wall.Enabled = false;
            host.Step();
            // While the wall is off, a ray of length 10 would still reach its near face in every
            // round, so a miss can only come from the switching.
            Assert.False(world.Physics.CastRay(new Vector3(0f, 1f, 0f), Vector3.UnitZ, 10f));
            wall.SceneObject.Transform.Position += new Vector3(0f, 0f, 1f);
            wall.Enabled = true;
            host.Step();
            Assert.True(world.Physics.CastRay(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out var hit, 20f));
            Assert.Same(wall, hit.Collider);
            // The wall starts at z = 5 and is 0.5 thick. It moves by 1 while off, so in the first
            // round its near face is at 6 - 0.25 = 5.75.
            Assert.Equal(5.75f + i, hit.Distance, 0.01f); // where it stands now
        }

        Assert.Same(shape, world.Physics.SimulationShapeOf(wall));
        Assert.Same(own, world.Physics.SimulationBodyOf(wall));
        // Equal counts after three rounds show that no body or shape was left behind by the
        // switching.
        Assert.Equal(counts, world.Physics.SimulationCounts);

        world.DestroyNow(wall.SceneObject);
        Assert.Equal(counts.Bodies - 1, world.Physics.SimulationCounts.Bodies);
    }

    [Fact]
    public void ARig_DeactivatedAndActivatedAgain_KeepsItsBodiesAndJoints_AndStillHangsOnThem()
    {
        // A torso with an arm on a limb joint under one root, switched off and on as a whole.
        var (world, host) = PhysicsFixture.Make();
        var root = world.CreateObject("figure");
        var torso = PhysicsFixture.Crate(world, new Vector3(0f, 5f, 0f), new Vector3(0.6f, 1f, 0.3f), name: "torso");
        // A kinematic torso stays in the air, so the arm has something fixed to hang from.
        torso.RigidBody!.IsKinematic = true;
        var arm = PhysicsFixture.Crate(world, new Vector3(0.8f, 5.4f, 0f), new Vector3(0.8f, 0.2f, 0.2f), name: "arm");
        torso.Transform.SetParent(root.Transform);
        arm.Transform.SetParent(root.Transform);
        var joint = arm.SceneObject.Add<LimbJoint>();
        joint.ConnectedBody = torso.RigidBody;
        // The arm is 0.8 long, so this is its inner end: 0.8 - 0.4 = 0.4 in world X, which is the
        // socket point used below.
        joint.Anchor = new Vector3(-0.4f, 0f, 0f);
        joint.SwingLimit = 30f;
        world.Physics.SetPairCollides(arm, torso, false);
        var socket = new Vector3(0.4f, 5.4f, 0f);
        var restPosition = arm.Transform.LocalPosition;
        var restRotation = arm.Transform.LocalRotation;
        host.RunFor(1);
        var armBody = world.Physics.SimulationBodyOf(arm);
        var counts = world.Physics.SimulationCounts;

        for (var use = 0; use < 3; use++)
        {
            root.Deactivate();
            host.Step();
            Assert.Equal(0, world.Physics.BodyCount);
            // The arm is put back while the rig is off, so every round starts level and has to
            // fall to the limit again.
            arm.Transform.LocalPosition = restPosition;
            arm.Transform.LocalRotation = restRotation;
            root.Activate();
            host.RunFor(1.5);

            // This is the angle between the arm's own X axis and the world's, in degrees. The
            // clamp keeps a dot product rounded to just above 1 from making Acos return NaN.
            var swing = MathF.Acos(Math.Clamp(Vector3.Dot(arm.Transform.ToWorldDirection(Vector3.UnitX), Vector3.UnitX), -1f, 1f)) * 180f / MathF.PI;
            // The limit is 30 degrees. Below 25 the arm would not be falling, and above 36 the
            // joint would not be holding it.
            Assert.InRange(swing, 25f, 36f);
            Assert.True(Vector3.Distance(socket, arm.Transform.ToWorldPoint(joint.Anchor)) < 0.08f);
        }

        Assert.Same(armBody, world.Physics.SimulationBodyOf(arm));
        Assert.Equal(counts, world.Physics.SimulationCounts);
    }
}
