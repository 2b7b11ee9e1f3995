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
        var log = ball.SceneObject.AddComponent<ContactLog>();

        host.RunFor(4);

        var body = ball.AttachedRigidBody!;
        Assert.InRange(ball.Transform.Position.Y, 1.45f, 1.52f);
        Assert.InRange(body.Velocity.Length(), 0f, 0.05f);
        Assert.Equal(1, log.Count("begin box"));
        Assert.Equal(0, log.Count("end"));
        Assert.True(log.Count("stay box") > 100);
        Assert.True(log.LastNormal.Y > 0.9f, $"normal {log.LastNormal} should point from the box to the ball");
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
        child.Transform.Position = new Vector3(3f, 6f, 0f);
        child.AddComponent<SphereCollider>();
        var childBody = child.AddComponent<RigidBody>(); // joins before its parent's body
        parent.AddComponent<SphereCollider>();
        var parentBody = parent.AddComponent<RigidBody>();
        parentBody.Velocity = new Vector3(0f, 0f, 2f);

        host.RunFor(3);

        Assert.InRange(child.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(parent.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Equal(3f, child.Transform.Position.X, 1);
        Assert.True(parent.Transform.Position.Z > 1f, "the parent rolled on");
        Assert.InRange(child.Transform.Position.Z, -0.1f, 0.1f); // and did not drag its child along
        Assert.Same(childBody, child.GetComponent<SphereCollider>()!.AttachedRigidBody);
    }
}
