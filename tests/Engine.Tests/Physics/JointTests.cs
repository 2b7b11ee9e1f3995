using System.Numerics;
using Plumbrels.Engine.Physics;

namespace Plumbrels.Engine.Tests.Physics;

public class JointTests
{
    [Theory]
    [InlineData(2f, 0f)] // hung from a point in the world
    [InlineData(2f, 1f)] // hung from a kinematic body
    [InlineData(3f, 0f)]
    public void SpringHoldsABodyAtItsRestLength(float restLength, float useBody)
    {
        var (world, host) = PhysicsFixture.Make();
        var top = new Vector3(0f, 10f, 0f);
        var weight = PhysicsFixture.Ball(world, top - new Vector3(0f, restLength + 1f, 0f), radius: 0.2f);
        var spring = weight.SceneObject.Add<Spring>();
        spring.Stiffness = 2000f;
        spring.Damping = 40f;
        spring.MinDistance = restLength;
        spring.MaxDistance = restLength;
        if (useBody > 0f)
        {
            var hook = PhysicsFixture.Ball(world, top, radius: 0.1f, name: "hook").RigidBody!;
            hook.IsKinematic = true;
            spring.ConnectedBody = hook;
        }
        else
        {
            spring.ConnectedAnchor = top;
        }

        host.RunFor(6);

        var distance = Vector3.Distance(weight.Transform.Position, top);
        Assert.InRange(distance, restLength - 0.02f, restLength + 0.02f); // sags by mg/k, about 5 mm
        Assert.Equal(distance, spring.CurrentDistance, 2);
    }

    [Fact]
    public void SpringIsSlackInsideItsRange()
    {
        var (world, host) = PhysicsFixture.Make();
        var weight = PhysicsFixture.Ball(world, new Vector3(0f, 8.5f, 0f), radius: 0.2f);
        var spring = weight.SceneObject.Add<Spring>();
        spring.ConnectedAnchor = new Vector3(0f, 10f, 0f);
        spring.Stiffness = 500f;
        spring.Damping = 30f;
        spring.MinDistance = 1f;
        spring.MaxDistance = 3f;

        host.Step(10); // free fall for the first half metre or so
        Assert.InRange(weight.RigidBody!.Velocity.Y, -2.0f, -1.6f);
        host.RunFor(5);
        Assert.InRange(Vector3.Distance(weight.Transform.Position, spring.ConnectedAnchor), 2.9f, 3.2f);
    }

    [Fact]
    public void LimbJointKeepsTheLimbOnItsSocketWithinItsSwing()
    {
        var (world, host) = PhysicsFixture.Make();
        var torso = PhysicsFixture.Crate(world, new Vector3(0f, 5f, 0f), new Vector3(0.6f, 1f, 0.3f)).RigidBody!;
        torso.IsKinematic = true;
        var arm = PhysicsFixture.Crate(world, new Vector3(0.8f, 5.4f, 0f), new Vector3(0.8f, 0.2f, 0.2f), name: "arm");
        var joint = arm.SceneObject.Add<LimbJoint>();
        joint.ConnectedBody = torso;
        joint.Anchor = new Vector3(-0.4f, 0f, 0f);
        joint.Axis = Vector3.UnitX;
        joint.SwingLimit = 30f;
        world.Physics.SetPairCollides(arm, torso.SceneObject.Get<BoxCollider>()!, false);

        host.RunFor(3);

        var socket = new Vector3(0.4f, 5.4f, 0f);
        var shoulder = arm.Transform.ToWorldPoint(joint.Anchor);
        Assert.True(Vector3.Distance(socket, shoulder) < 0.05f, $"shoulder at {shoulder}");
        var along = arm.Transform.ToWorldDirection(Vector3.UnitX);
        var swing = MathF.Acos(Math.Clamp(Vector3.Dot(along, Vector3.UnitX), -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(swing, 25f, 34f); // hangs down as far as the limit lets it
    }
}
