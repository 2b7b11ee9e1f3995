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
