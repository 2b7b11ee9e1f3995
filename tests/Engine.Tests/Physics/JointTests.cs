using System.Numerics;
using Plumbrels.Engine.Physics;

namespace Plumbrels.Engine.Tests.Physics;

public class JointTests
{
    /// <summary>Where the arm's shoulder meets the torso of <see cref="Shoulder"/>.</summary>
    private static readonly Vector3 Socket = new(0.4f, 5.4f, 0f);

    /// <summary>A kinematic torso with an arm held out level on a limb joint that swings 30 degrees.</summary>
    private static (RigidBody Torso, BoxCollider Arm, LimbJoint Joint) Shoulder(World world)
    {
        var torso = PhysicsFixture.Crate(world, new Vector3(0f, 5f, 0f), new Vector3(0.6f, 1f, 0.3f)).RigidBody!;
        torso.IsKinematic = true;
        var arm = PhysicsFixture.Crate(world, new Vector3(0.8f, 5.4f, 0f), new Vector3(0.8f, 0.2f, 0.2f), name: "arm");
        var joint = arm.SceneObject.Add<LimbJoint>();
        joint.ConnectedBody = torso;
        joint.Anchor = new Vector3(-0.4f, 0f, 0f);
        joint.Axis = Vector3.UnitX;
        joint.SwingLimit = 30f;
        world.Physics.SetPairCollides(arm, torso.SceneObject.Get<BoxCollider>()!, false);
        return (torso, arm, joint);
    }

    /// <summary>Degrees the arm's length has swung away from level.</summary>
    private static float Swing(Collider arm) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(arm.Transform.ToWorldDirection(Vector3.UnitX), Vector3.UnitX), -1f, 1f)) * 180f / MathF.PI;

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
            spring.ConnectedAnchor = Vector3.Zero; // the hook's centre, not where the weight hangs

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

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a short-lived body comes and goes elsewhere every frame, as shells and pieces do
    public void LimbJointKeepsTheLimbOnItsSocketWithinItsSwing(bool churn)
    {
        var (world, host) = PhysicsFixture.Make();
        var (_, arm, joint) = Shoulder(world);
        var widestSwing = 0f;
        var widestGap = 0f;
        SceneObject? shell = null;
        for (var frame = 0; frame < 150; frame++)
        {
            if (churn)
            {
                world.Destroy(shell);
                shell = PhysicsFixture.Ball(world, new Vector3(20f, 1f, 0f), radius: 0.05f, name: "shell").SceneObject;
            }

            host.Step();
            widestSwing = MathF.Max(widestSwing, Swing(arm));
            widestGap = MathF.Max(widestGap, Vector3.Distance(Socket, arm.Transform.ToWorldPoint(joint.Anchor)));
        }

        var shoulder = arm.Transform.ToWorldPoint(joint.Anchor);
        Assert.True(Vector3.Distance(Socket, shoulder) < 0.05f, $"shoulder at {shoulder}");
        Assert.True(widestGap < 0.08f, $"the shoulder opened by {widestGap} m");
        Assert.InRange(Swing(arm), 25f, 34f); // hangs down as far as the limit lets it
        Assert.InRange(widestSwing, 25f, 36f);
    }

    [Fact]
    public void LimbJointThatLosesItsBodyComesBackWithItsOwnFrame()
    {
        // The torso leaves and returns while the arm hangs at its limit: the limit still counts
        // from the pose the joint was made in, not from the bend it had when the torso came back.
        var (world, host) = PhysicsFixture.Make();
        var (torso, arm, joint) = Shoulder(world);
        host.RunFor(1.5);

        torso.SceneObject.Deactivate();
        host.Step();
        torso.SceneObject.Activate();
        host.RunFor(2);

        Assert.InRange(Swing(arm), 25f, 36f);
        Assert.True(Vector3.Distance(Socket, arm.Transform.ToWorldPoint(joint.Anchor)) < 0.08f);
    }

    [Theory]
    [InlineData(0.5f, 0f)] // grabbed at the top edge
    [InlineData(0.5f, 0.5f)] // at a top corner
    [InlineData(0f, 0.5f)] // on a side
    public void CrateDraggedByASurfacePointKeepsThatPointUnderTheDragger(float up, float across)
    {
        var (world, host) = PhysicsFixture.Make();
        PhysicsFixture.Floor(world);
        var crate = PhysicsFixture.Crate(world, new Vector3(0f, 0.5f, 0f), Vector3.One).RigidBody!;
        host.RunFor(0.5);
        var grip = new Vector3(across, 0.5f + up, 0f);
        var gripOnCrate = crate.Transform.ToLocalPoint(grip);

        // The dragger as a carrying player makes it: connect, then put the dragger on the hit point.
        var dragger = world.CreateObject("dragger");
        dragger.Add<RigidBody>().IsKinematic = true;
        var spring = dragger.Add<Spring>();
        spring.ConnectedBody = crate;
        dragger.Transform.Position = grip;
        spring.Anchor = Vector3.Zero;
        spring.Stiffness = 75f;
        spring.Damping = 1f;
        crate.Drag = 10f;
        crate.AngularDrag = 5f;

        host.Step();
        Assert.Equal(gripOnCrate, spring.ConnectedAnchor);
        var start = crate.Transform.Position;
        host.RunFor(0.5);
        Assert.True(Vector3.Distance(crate.Transform.Position, start) < 0.05f, $"the crate jumped to {crate.Transform.Position}");

        // Lift it: the gripped point hangs under the dragger, the crate's centre below it.
        dragger.Transform.Position = grip + new Vector3(0f, 1.5f, 0f);
        host.RunFor(3);
        var held = crate.Transform.ToWorldPoint(gripOnCrate);
        Assert.True(Vector3.Distance(held, dragger.Transform.Position) < 0.6f, $"gripped point at {held}, dragger at {dragger.Transform.Position}");
        Assert.True(crate.Transform.Position.Y < held.Y, "the crate hangs below its grip");
    }
}
