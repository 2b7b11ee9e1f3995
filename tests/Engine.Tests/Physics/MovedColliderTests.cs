/*
 * Checks that a collider with no rigid body, moved through its transform, shoves a resting ball
 * and then stays exactly where the code left it, as seen by rays cast from above.
 */
using System.Numerics;
using Plumbrels.Engine.Physics;

namespace Plumbrels.Engine.Tests.Physics;

public class MovedColliderTests
{
    [Fact]
    public void A_collider_without_a_body_moved_by_code_pushes_a_sleeping_ball_and_stays_where_it_was_left()
    {
        var (world, host) = PhysicsFixture.Make();
        PhysicsFixture.Floor(world);
        var ball = PhysicsFixture.Ball(world, new Vector3(0f, 0.5f, 0f));
        var paddle = PhysicsFixture.Crate(world, new Vector3(-2f, 0.5f, 0f), new Vector3(0.4f, 1f, 2f), body: false, name: "paddle");
        host.RunFor(3);
        Assert.InRange(ball.Transform.Position.X, -0.01f, 0.01f);

        for (var i = 0; i < 60; i++)
        {
            // Sixty moves of 0.05 m take the paddle from x = -2 to 1, through the ball's place at
            // 0.
            paddle.Transform.Position += new Vector3(0.05f, 0f, 0f);
            host.Step();
        }

        Assert.True(ball.Transform.Position.X > paddle.Transform.Position.X + 0.5f, $"the ball at {ball.Transform.Position} was not pushed ahead of the paddle");

        var left = paddle.Transform.Position;
        host.RunFor(1);
        // Both rays fall inside the 0.2 m half width and meet the top at y = 1, 2 m down.
        foreach (var x in new[] { left.X - 0.15f, left.X + 0.15f })
        {
            Assert.True(world.Physics.CastRay(new Vector3(x, 3f, 0f), -Vector3.UnitY, out var hit, 5f));
            Assert.Same(paddle, hit.Collider);
            Assert.Equal(2f, hit.Distance, 0.01f);
        }

        Assert.False(world.Physics.CastRay(new Vector3(left.X + 0.35f, 3f, 0.9f), -Vector3.UnitY, out var beside, 2.5f) && beside.Collider == paddle);
    }
}
