/*
 * Checks the two ways to let colliders pass through each other, by layer and by single pair, and
 * the bit masks that name layers. The physics tests set a rule on world.Physics, run the host, and
 * judge by whether a ball ends up below the floor or by the contacts logged. The two kinds of rule
 * are kept apart, and a pair rule lives as long as both its colliders do.
 */
using System.Numerics;
using Plumbrels.Engine.Physics;

namespace Plumbrels.Engine.Tests.Physics;

public class LayerTests
{
    /// <summary>
    /// Picks which calls the switch below makes; the Undone cases set a rule and then take it back,
    /// so they must end like None.
    /// </summary>
    public enum Rule
    {
        None,
        Layers,
        Pair,
        PairUndone,
        LayersUndone,
    }

    [Theory]
    [InlineData(Rule.None, false)]
    [InlineData(Rule.Layers, true)]
    [InlineData(Rule.Pair, true)]
    [InlineData(Rule.PairUndone, false)]
    [InlineData(Rule.LayersUndone, false)]
    public void IgnoringLetsABallFallThroughTheFloor(Rule rule, bool fallsThrough)
    {
        var (world, host) = PhysicsFixture.Make();
        var floor = PhysicsFixture.Floor(world);
        floor.SceneObject.Layer = 9;
        var ball = PhysicsFixture.Ball(world, new Vector3(0f, 2f, 0f));
        ball.SceneObject.Layer = 4;
        var physics = world.Physics;
        switch (rule)
        {
            case Rule.Layers:
                physics.SetLayersCollide(4, 9, false);
                break;
            case Rule.Pair:
                physics.SetPairCollides(ball, floor, false);
                break;
            case Rule.PairUndone:
                // Set as (floor, ball) and undone as (ball, floor), so the order of a pair must
                // not matter.
                physics.SetPairCollides(floor, ball, false);
                physics.SetPairCollides(ball, floor, true);
                break;
            case Rule.LayersUndone:
                physics.SetLayersCollide(9, 4, false);
                physics.SetLayersCollide(4, 9, true);
                break;
        }

        // Read with the layers swapped. A pair rule must leave the layers colliding, and the next
        // line checks the reverse.
        Assert.Equal(rule != Rule.Layers, physics.LayersCollide(9, 4));
        Assert.Equal(rule != Rule.Pair, physics.PairCollides(floor, ball));
        host.RunFor(2);
        Assert.Equal(fallsThrough, ball.Transform.Position.Y < -1f);
    }

    [Fact]
    public void PairIgnoredWhileTouchingLetsGoAndCanBeUndone()
    {
        var (world, host) = PhysicsFixture.Make();
        var floor = PhysicsFixture.Floor(world);
        var log = floor.SceneObject.Add<ContactLog>();
        var ball = PhysicsFixture.Ball(world, new Vector3(0f, 0.5f, 0f));
        host.RunFor(1);
        Assert.Equal(1, log.Count("begin"));

        world.Physics.SetPairCollides(ball, floor, false);
        host.Step(10);
        Assert.Equal(1, log.Count("end"));
        // The ball rested at 0.5 and sinks about 0.2 m in ten steps, so it is still partly inside
        // the floor when the pair is restored, and a second contact must begin from there.
        Assert.True(ball.Transform.Position.Y < 0.4f);

        world.Physics.SetPairCollides(ball, floor, true);
        host.RunFor(1);
        Assert.Equal(2, log.Count("begin"));
    }

    [Fact]
    public void PassThroughPairsOutliveDisablingAndGoWithTheirCollider()
    {
        var (world, host) = PhysicsFixture.Make();
        var floor = PhysicsFixture.Floor(world);
        var physics = world.Physics;
        var balls = new[] { PhysicsFixture.Ball(world, new Vector3(0f, 2f, 0f)), PhysicsFixture.Ball(world, new Vector3(3f, 2f, 0f)) };
        foreach (var ball in balls)
        {
            physics.SetPairCollides(ball, floor, false);
        }

        physics.SetPairCollides(balls[0], balls[1], false);
        Assert.Equal(3, physics.IgnoredPairCount);

        // Switching a collider off and on must not lose its pair rules.
        balls[1].Enabled = false;
        balls[1].Enabled = true;
        Assert.False(physics.PairCollides(balls[1], floor));

        world.DestroyNow(balls[0].SceneObject);
        // Two of the three pairs held the destroyed ball; only the other ball with the floor is
        // left.
        Assert.Equal(1, physics.IgnoredPairCount);
        host.RunFor(1);
        Assert.True(balls[1].Transform.Position.Y < -1f, "the ball left should still fall through the floor");

        world.DestroyNow(floor.SceneObject);
        Assert.Equal(0, physics.IgnoredPairCount);
    }

    [Fact]
    public void LayerMaskHelpers()
    {
        Assert.Equal(0b1010, Layers.Mask(1, 3));
        // Numbers outside 0 to 31 add no bit. A plain C# shift would wrap them, making 32 count as
        // layer 0 and -1 as layer 31.
        Assert.Equal(0, Layers.Mask(32, -1));
        Assert.True(Layers.Contains(Layers.All, 31));
        Assert.False(Layers.Contains(Layers.Mask(2), 3));
        // Layer 40 would wrap to 8 in a plain shift and wrongly be found in the full mask.
        Assert.False(Layers.Contains(Layers.All, 40));
    }
}
